/*
 * Checks the game over card and the ways back to the title: the constructor opens the scene with
 * 42 coins saved, and each test leaves by tap or key.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.screens;

public sealed class GameOverSceneTests : IDisposable
{
    readonly World _world = new(lang: "en");
    readonly List<string> _scenes = new();

    public GameOverSceneTests()
    {
        GameTemplates.Register();
        GameScenes.Register();
        // Subscribed before the switch, so the opening of GameOver itself is the first name
        // recorded.
        EventTrace.EventWritten += (ev, fields) => { if (ev == "scene") _scenes.Add((string)fields[0].value!); };
        PrefsManager.Instance.saveCoinCount(42);
        SceneManager.SwitchNow("GameOver");
        World.Frames(2);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheCardShowsTheCoinsAndPrizesAndATapAnywhereReturnsToTheTitleOnce()
    {
        var card = GameObject.FindObjectOfType<GameOverSceneController>()!;
        // The coins are padded to six digits: 42 becomes 000042.
        Assert.Equal("000042", card.coinText!.Text);
        Assert.Equal("Total 0 pcs", card.totalText!.Text);
        Assert.Equal("Back to Title", card.backLabel!.Text);
        ScreenInput.Tap(new System.Numerics.Vector2(40, 600));
        // No frame is run by the test between the two requests, and the title must still be
        // entered once, so the scene list has two names and not three.
        card.TappedBack(); // a second tap in the same frame
        World.Frames(3);
        Assert.Equal(["GameOver", "Title"], _scenes);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]   // as a tap anywhere
    public void TheBackKeyAndEnterReturnToTheTitle(Key key)
    {
        ScreenInput.Key(key);
        World.Frames(2);
        Assert.Equal("Title", SceneManager.ActiveSceneName);
    }
}
