/*
 * Checks how SceneManager replaces one scene with another, at once or by a background load. The
 * constructor registers two small scenes; each test switches to First, asks for another scene and
 * steps frames, then looks at the active name, the surviving objects and the log. Frame numbers
 * count from 0, which the expected switch and resume frames rely on.
 */
using System.Collections;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests;

public class SceneTests : EngineTest
{
    public SceneTests()
    {
        SceneManager.Register("First", () => new GameObject("FirstRoot"));
        SceneManager.Register("Second", () =>
        {
            var root = new GameObject("SecondRoot");
            root.AddComponent<Probe>();
        });
    }

    [Fact]
    public void PersistentObjectsAndTheirChildrenSurviveASceneChange()
    {
        SceneManager.SwitchNow("First");
        var keeper = new GameObject("Keeper");
        var keeperChild = new GameObject("KeeperChild", keeper.Transform);
        GameObject.DontDestroyOnLoad(keeperChild); // marks the whole tree from its root
        // Joins the tree after the mark was set, so it survives only if the root's mark also
        // covers later children.
        var lateChild = new GameObject("LateChild");
        lateChild.Transform.SetParent(keeper.Transform);
        var loser = GameObject.Find("FirstRoot")!;
        var loaded = new List<string>();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);

        SceneManager.LoadScene("Second");
        Frames(1);

        Assert.Equal("Second", SceneManager.ActiveSceneName);
        Assert.Equal(["Second"], loaded);
        // The variable still holds a reference, so this is true only because GameObject's own
        // comparison treats a destroyed object as null.
        Assert.True(loser == null);
        Assert.True(keeper != null && keeperChild != null && lateChild != null);
        Assert.NotNull(GameObject.Find("SecondRoot"));
    }

    [Fact]
    public void ABackgroundLoadReportsProgressThenSwitchesAtAFrameBoundary()
    {
        SceneManager.SwitchNow("First");
        var loader = new GameObject("Loader");
        // Without this the switch would destroy the object that runs the routine, and resumedAt
        // would stay -1.
        GameObject.DontDestroyOnLoad(loader);
        var probe = loader.AddComponent<Probe>();
        var progress = new List<float>();
        int resumedAt = -1;
        SceneLoad? op = null;
        int switchedAt = -1;
        SceneManager.SceneLoaded += _ => switchedAt = Time.FrameCount;

        IEnumerator Load()
        {
            op = SceneManager.LoadSceneAsync("Second");
            yield return op;
            resumedAt = Time.FrameCount;
        }
        // The routine runs to its first yield inside this call, which is why op can be read on the
        // next line.
        probe.StartRoutine(Load());
        Assert.Equal(0f, op!.Progress);
        for (int f = 0; f < 8; f++)
        {
            Frames(1);
            progress.Add(op.Progress);
        }

        // Each frame adds 0.15, so six frames reach 0.9; the seventh makes the switch and reports
        // 1, and the eighth changes nothing.
        Assert.Equal([0.15f, 0.3f, 0.45f, 0.6f, 0.75f, 0.9f, 1f, 1f], progress, new FloatClose(1e-5f));
        Assert.Equal(6, switchedAt); // the end of the seventh frame (frame numbers count from 0)
        Assert.True(op.IsDone);
        // The switch comes at the end of frame 6, after that frame's routines, so the waiting
        // routine goes on in frame 7.
        Assert.Equal(7, resumedAt);
        Assert.Equal("Second", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void AHeldBackgroundLoadWaitsAtNineTenthsUntilAllowed()
    {
        SceneManager.SwitchNow("First");
        var op = SceneManager.LoadSceneAsync("Second");
        op.AllowSceneActivation = false;
        // Far more than the six frames needed to reach 0.9, so the load is being held and is not
        // just slow.
        Frames(20);
        Assert.Equal(0.9f, op.Progress, 1e-5f);
        Assert.False(op.IsDone);
        Assert.Equal("First", SceneManager.ActiveSceneName);
        op.AllowSceneActivation = true;
        Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal("Second", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndChangesNothing()
    {
        SceneManager.SwitchNow("First");
        SceneManager.LoadScene("Nowhere");
        var op = SceneManager.LoadSceneAsync("Nowhere");
        Frames(2);
        Assert.Equal("First", SceneManager.ActiveSceneName);
        // The failed load must count as done, or a routine that yields it would wait for ever.
        Assert.True(op.IsDone);
        // One line from each of the two calls.
        Assert.Equal(2, LogLines.Count(l => l.Contains("no scene named Nowhere")));
    }
}

sealed class FloatClose(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
    /// <summary>
    /// Closeness is not transitive, so no hash made from the value could agree with Equals. A
    /// constant keeps the rule that equal values have equal hashes.
    /// </summary>
    public int GetHashCode(float v) => 0;
}
