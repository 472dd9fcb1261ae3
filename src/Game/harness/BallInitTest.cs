using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Harness;

/// <summary>A tool for trying the machine: each press of the space key drops in a new ball.</summary>
public sealed class BallInitTest : Component
{
    public Template? ball;

    protected override void Update()
    {
        if (ball != null && InputState.GetKeyDown(Key.Space)) GameObject.Instantiate(ball).SetActive(true);
    }
}
