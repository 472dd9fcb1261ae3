/*
 * Checks that single instances held in statics do not leak from one run or test world into the
 * next. A manager and a fade are made, then looked for again after a Restart and in a second
 * World.
 */
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Game.Tests.app;

public sealed class WorldStateTests
{
    [Fact]
    public void ANewWorldAndARestartForgetTheGamesSingleInstances()
    {
        using (var first = new World())
        {
            var gm = first.Manager();
            var fade = FadeFunc.Instance;
            Assert.Same(gm, GameManager.instance);
            Assert.Same(fade, FadeFunc.Instance);
            first.Restart();
            Assert.Null(GameManager.instance);
            Assert.NotSame(fade, FadeFunc.Instance);
        }
        using var second = new World();
        Assert.Null(GameManager.instance);
        Assert.Null(AppSound.instance);
        // The scene is searched instead of reading FadeFunc.Instance, which hands out a new fade
        // after a reset and would spoil the check.
        Assert.Empty(GameObject.FindObjectsOfType<FadeFunc>());
    }
}
