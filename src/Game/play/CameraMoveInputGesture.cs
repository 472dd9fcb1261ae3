using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>What a drag turns: the machine view or the prize being shown.</summary>
public enum GESTURE_TARGET
{
    CAMERA = 0,
    PRIZE = 1,
}

/// <summary>
/// Dragging outside the buttons turns the view of the machine within limits; during an award the
/// drag spins the won prize instead.
/// </summary>
public sealed class CameraMoveInputGesture : Component, InputGesture
{
    public GameObject? target;
    public float maxX = 600f;
    public float maxY = 100f;
    public Vector3 allDelta;
    public Quaternion sRot = Quaternion.Identity;
    public float wid, hei, diag;
    public Vector3 allDelta2;
    public Quaternion sRot2 = Quaternion.Identity;
    public GESTURE_TARGET mytarget = GESTURE_TARGET.CAMERA;
    public GameObject? targetPrize;
    float _dragFrom;
    public float FlickDeltaTime { get; set; }
    public Vector3 AutoScrollDirection { get; set; }

    public int Order => 9999;

    protected override void OnEnable()
    {
        (InputGestureManager.Instance ?? new GameObject("InputGestureManager").AddComponent<InputGestureManager>()).RegisterGesture(this);
        wid = Screen.Width;
        hei = Screen.Height;
        diag = MathF.Sqrt(wid * wid + hei * hei);
        if (target != null) sRot = target.Transform.Rotation;
    }

    protected override void OnDisable() => InputGestureManager.Instance?.UnregisterGesture(this);

    public bool IsGestureProcess(GestureInfo info) => true;
    public void OnGestureDown(GestureInfo info)
    {
        // A drag spins the prize from where it stands now: the award has turned it (and the
        // stand it is shown on is turned round), so a start from no rotation would flip its face
        // away from the camera at the first pixel.
        if (mytarget != GESTURE_TARGET.PRIZE || targetPrize == null) return;
        sRot2 = targetPrize.Transform.Rotation;
        _dragFrom = allDelta2.X;
    }
    public void OnGestureUp(GestureInfo info) { }
    public void OnGestureFlick(GestureInfo info) { }
    public void DoMove(Vector3 delta) { }

    public void OnGestureDrag(GestureInfo info)
    {
        var d = info.DeltaPosition;
        if (mytarget == GESTURE_TARGET.PRIZE)
        {
            if (targetPrize == null) { mytarget = GESTURE_TARGET.CAMERA; return; }
            allDelta2.X += maxX > 0 ? d.X : 2 * d.X;
            targetPrize.Transform.Rotation = sRot2;
            targetPrize.Transform.Rotate(new Vector3(0, (allDelta2.X - _dragFrom) * -0.3f, 0));
            return;
        }
        if (maxX > 0) { if (MathF.Abs(allDelta.X + d.X) < maxX) allDelta.X += d.X; }
        else allDelta.X += 2 * d.X;
        if (maxY > 0) { if (MathF.Abs(allDelta.Y + d.Y) < maxY) allDelta.Y += d.Y; }
        else allDelta.Y += 2 * d.Y;
        Log.Line("allDelta:" + allDelta.X + " y:" + allDelta.Y + " z:" + allDelta.Z);
        if (target != null)
        {
            target.Transform.Rotation = sRot;
            target.Transform.Rotate(new Vector3(allDelta.Y * -0.1f, allDelta.X * 0.2f, 0));
        }
        if (MathF.Abs(allDelta.X) + MathF.Abs(allDelta.Y) > 39 && CatcherManager.instance != null) CatcherManager.instance.disableGestureImage();
    }

    readonly GestureInfo _keyTurn = new();

    /// <summary>Pixels of a sideways drag that a second of Q or E (the pad's X or Y) stands for.</summary>
    public const float KeyTurnSpeed = 240f;

    // Q and E turn the view (or the prize being shown) as a sideways drag does.
    protected override void Update()
    {
        float dir = (InputState.GetKey(Key.E) || InputState.GetPadButton(PadButton.Y) ? 1f : 0f)
            - (InputState.GetKey(Key.Q) || InputState.GetPadButton(PadButton.X) ? 1f : 0f);
        if (dir == 0f) return;
        _keyTurn.DeltaPosition = new Vector3(dir * KeyTurnSpeed * Time.DeltaTime, 0, 0);
        OnGestureDrag(_keyTurn);
    }

    public void ChangeTarget(GameObject prize)
    {
        targetPrize = prize;
        allDelta2 = Vector3.Zero;
        _dragFrom = 0f;
        sRot2 = prize.Transform.Rotation;
        mytarget = GESTURE_TARGET.PRIZE;
    }

    public void DoneShowPrize()
    {
        mytarget = GESTURE_TARGET.CAMERA;
        targetPrize = null;
    }
}
