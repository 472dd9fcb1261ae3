/*
 * Checks the order and timing of the lifecycle calls the runtime makes on components. Probe
 * components write lines such as "A.Awake" into one journal per test, the tests step the runtime
 * with Frames or RunThrough, and the journal is compared and then cleared before the next phase.
 * Destroyed objects are checked with == null because the variable still holds a reference after
 * the object is gone.
 */
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests;

public class LifecycleTests : EngineTest
{
    readonly List<string> _journal = new();

    /// <summary>
    /// The journal is set in the AddComponent callback because Awake can run before AddComponent
    /// returns, and its line would be missed otherwise. The name is set only afterwards, so such an
    /// Awake runs before the renaming.
    /// </summary>
    Probe Add(GameObject go, string? name = null)
    {
        var p = go.AddComponent<Probe>(c => c.Journal = _journal);
        if (name != null) go.Name = name;
        return p;
    }

    [Fact]
    public void CallsRunInLifecycleOrderAndABuildersObjectsWakeAfterItIsDone()
    {
        GameObject a, b;
        GameObject? partner = null, seenOnWake = null;
        using (Runtime.Building())
        {
            a = new GameObject("A");
            // This hook is set after the component was added and reads partner only when called.
            // It sees B only if Awake waits for the end of the building block.
            Add(a).OnAwake = _ => seenOnWake = partner;
            b = new GameObject("B");
            Add(b);
            partner = b; // wired after both were made, the way a scene builder does
            Assert.Empty(_journal);
        }
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], _journal);
        Assert.Same(b, seenOnWake);

        _journal.Clear();
        Frames(1);
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], _journal);

        _journal.Clear();
        // Destroy only marks the object: A still gets a full Update and LateUpdate before its
        // OnDisable and OnDestroy.
        GameObject.Destroy(a);
        Assert.Empty(_journal);
        Frames(1);
        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.OnDisable", "A.OnDestroy"], _journal);
        Assert.True(a == null);
        Assert.DoesNotContain(a, Runtime.Objects);
    }

    [Fact]
    public void ObjectsMadeInAFrameStartInTheNextAndInactiveOnesWaitForActivation()
    {
        var spawner = new GameObject("Spawner");
        GameObject? made = null;
        Add(spawner).OnUpdateAction = p =>
        {
            // The hook runs every frame, so this keeps it to one object.
            if (made != null) return;
            made = new GameObject("Made");
            Add(made);
        };
        var sleeper = new GameObject("Sleeper");
        sleeper.SetActive(false);
        Add(sleeper);
        // Made wakes in the middle of the spawner's Update but gets no Start or Update in this
        // frame. Sleeper was inactive when its component was added, so it has not even had Awake.
        Frames(1);
        Assert.Equal(["Spawner.Awake", "Spawner.OnEnable", "Spawner.Start", "Spawner.Update", "Made.Awake", "Made.OnEnable", "Spawner.LateUpdate"], _journal);

        _journal.Clear();
        // Made woke before Sleeper and so starts first, yet Sleeper updates first because its
        // component was made earlier.
        sleeper.SetActive(true);
        Frames(1);
        // Per-frame steps go in the order the components were made.
        Assert.Equal(["Sleeper.Awake", "Sleeper.OnEnable", "Made.Start", "Sleeper.Start", "Spawner.Update", "Sleeper.Update", "Made.Update",
            "Spawner.LateUpdate", "Sleeper.LateUpdate", "Made.LateUpdate"], _journal);

        _journal.Clear();
        // Switching off and on reports at once, without a frame, and does not repeat Awake or
        // Start.
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        Assert.Equal(["Sleeper.OnDisable", "Sleeper.OnEnable"], _journal);
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrameAndTakesTheChildren()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        var grandchild = new GameObject("Grandchild", child.Transform);
        Add(parent); Add(child); Add(grandchild);
        Frames(1);
        _journal.Clear();

        bool aliveInLateUpdate = false;
        var p = parent.GetComponent<Probe>()!;
        p.OnUpdateAction = _ => GameObject.Destroy(parent);
        p.OnLateUpdateAction = _ => aliveInLateUpdate = child != null && grandchild.GetComponent<Probe>() != null;
        Frames(1);

        Assert.True(aliveInLateUpdate);
        Assert.True(parent == null && child == null && grandchild == null);
        // The "OnD" filter keeps both OnDisable and OnDestroy. All objects are disabled before the
        // first is destroyed, deepest child first in both passes.
        Assert.Equal(["Grandchild.OnDisable", "Child.OnDisable", "Parent.OnDisable", "Grandchild.OnDestroy", "Child.OnDestroy", "Parent.OnDestroy"],
            _journal.Where(l => l.Contains("OnD")));
        Assert.Empty(Runtime.Objects);

        _journal.Clear();
        Frames(1);
        Assert.Empty(_journal);
    }

    [Fact]
    public void ADestroyedComponentAloneLeavesItsObjectAndADelayedDestroyWaits()
    {
        var go = new GameObject("Go");
        var probe = Add(go);
        Frames(1);
        GameObject.Destroy(probe);
        Frames(1);
        Assert.True(probe == null);
        Assert.True(go != null);
        Assert.Null(go.GetComponent<Probe>());

        // Half a second is 30 frames at 60 a second, so the object must outlive the first check
        // and be gone at the second.
        GameObject.Destroy(go, 0.5f);
        RunThrough(30);
        Assert.True(go != null);
        RunThrough(31);
        Assert.True(go == null);
    }

    [Fact]
    public void AComponentHelperNamedLikeALifecycleCallIsNotTakenForIt()
    {
        var go = new GameObject("Go");
        var helper = go.AddComponent<HelperNamedUpdate>();
        Frames(2);
        Assert.Equal(0, helper.Calls);
    }

    /// <summary>
    /// Its Update takes an int, so it shares only the name with the lifecycle call; Calls stays 0
    /// as long as the runtime does not take it for one.
    /// </summary>
    sealed class HelperNamedUpdate : Component
    {
        public int Calls;
        public void Update(int by) => Calls += by;
    }
}
