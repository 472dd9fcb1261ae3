using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>One claw of the arm; the kinds differ in how they open and close.</summary>
public abstract class CatcherArmHand : Component
{
    public abstract void OnStart();
    public abstract void OnArmOpenStart();
    public abstract void OnArmCloseStart();
    public abstract void OnArmOpenAndCloseStart();

    public void ArmOpenStart() => OnArmOpenStart();
    public void ArmCloseStart() => OnArmCloseStart();
    public void ArmOpenAndCloseStart() => OnArmOpenAndCloseStart();

    protected override void Start() => OnStart();
}
