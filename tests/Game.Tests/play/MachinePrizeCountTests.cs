using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>A prize won in a machine is counted for that machine, so its card on the machine select shows it.</summary>
public sealed class MachinePrizeCountTests
{
    [Theory]
    [InlineData(CatcherScene.Name, 0)]
    [InlineData(CatcherBallScene.Name, 1)]
    [InlineData(MissionScene.Name, 2)]
    public void AWinCountsForTheMachineItWasWonIn(string scene, int kind)
    {
        using var m = new Machine(scene);
        Machine.Until(() => Machine.Visible("StartButton"));
        var prize = GameObject.FindGameObjectsWithTag("Item").First(o => o.GetComponent<ItemKind>() is { itemKind: 0 });
        var chute = GameObject.Find("Chute Trigger")!.Transform.Position;
        prize.Transform.Position = chute + new Vector3(0, 0.5f, 0);
        Machine.Until(() => m.Events("win").Any(), 240);
        var prefs = PrefsManager.Instance;
        Assert.Equal([kind == 0 ? 1 : 0, kind == 1 ? 1 : 0, kind == 2 ? 1 : 0], new[] { 0, 1, 2 }.Select(prefs.MachinePrizeCount));
    }
}
