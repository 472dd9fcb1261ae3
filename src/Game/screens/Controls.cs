using System.Numerics;
using PrizeCatcher.Engine.Input;

namespace PrizeCatcher;

/// <summary>
/// What the keyboard and the gamepad mean to the game: the back key, the confirm key, the
/// hold-to-move button and the steering. Read straight from this frame's input, keeping no state.
/// </summary>
public static class Controls
{
    static readonly Key[] SteerAndMoveKeys = [Key.Space, Key.Left, Key.Right, Key.Up, Key.Down, Key.W, Key.A, Key.S, Key.D];
    static readonly PadButton[] SteerAndMovePad = [PadButton.A, PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight];
    static readonly Key[] CatchKeys = [Key.Space];
    static readonly PadButton[] CatchPad = [PadButton.A];

    /// <summary>Android and the desktop have a back key (Escape, the pad's B); an iPhone has none.</summary>
    public static bool HasBackKey => InputState.Platform is PlatformKind.Android or PlatformKind.Desktop;

    /// <summary>The back key went down this frame (before any dialog took it; scenes read <see cref="KeyboardUi.BackPressed"/>).</summary>
    public static bool BackDown => HasBackKey && (InputState.GetKeyDown(Key.Escape) || InputState.GetPadButtonDown(PadButton.B));

    /// <summary>Enter or the pad's A went down: press the focused or the default button.</summary>
    public static bool ConfirmDown => InputState.GetKeyDown(Key.Enter) || InputState.GetPadButtonDown(PadButton.A);

    /// <summary>The pad's Start: the settings.</summary>
    public static bool SettingsDown => InputState.GetPadButtonDown(PadButton.Start);

    /// <summary>The standard machine's move button by key: the space bar, the arrows, WASD, the pad's A or d-pad. First of them down.</summary>
    public static bool MoveButtonDown => FirstDown(SteerAndMoveKeys, SteerAndMovePad);

    /// <summary>The last of the move keys let go.</summary>
    public static bool MoveButtonUp => LastUp(SteerAndMoveKeys, SteerAndMovePad);

    /// <summary>The ball machine's drop/release button by key: the space bar or the pad's A (the arrows steer there).</summary>
    public static bool CatchButtonDown => FirstDown(CatchKeys, CatchPad);

    public static bool CatchButtonUp => LastUp(CatchKeys, CatchPad);

    /// <summary>Steering from the arrows, WASD, the d-pad and the left stick; y is forward (up), length at most 1.</summary>
    public static Vector2 Steer
    {
        get
        {
            float x = Axis(Key.Right, Key.D, PadButton.DpadRight) - Axis(Key.Left, Key.A, PadButton.DpadLeft);
            float y = Axis(Key.Up, Key.W, PadButton.DpadUp) - Axis(Key.Down, Key.S, PadButton.DpadDown);
            var v = new Vector2(x, y) + InputState.PadStick;
            float len = v.Length();
            return len > 1f ? v / len : v;
        }
    }

    static float Axis(Key a, Key b, PadButton p) => InputState.GetKey(a) || InputState.GetKey(b) || InputState.GetPadButton(p) ? 1f : 0f;

    /// <summary>One of them went down this frame while none of the others was already held.</summary>
    static bool FirstDown(Key[] keys, PadButton[] pad)
    {
        bool down = false;
        foreach (var k in keys)
        {
            if (InputState.GetKeyDown(k)) down = true;
            else if (InputState.GetKey(k)) return false;
        }
        foreach (var b in pad)
        {
            if (InputState.GetPadButtonDown(b)) down = true;
            else if (InputState.GetPadButton(b)) return false;
        }
        return down;
    }

    /// <summary>One of them came up this frame and none is held any more.</summary>
    static bool LastUp(Key[] keys, PadButton[] pad)
    {
        bool up = false;
        foreach (var k in keys)
        {
            if (InputState.GetKeyUp(k)) up = true;
            if (InputState.GetKey(k) && !InputState.GetKeyUp(k)) return false;
        }
        foreach (var b in pad)
        {
            if (InputState.GetPadButtonUp(b)) up = true;
            if (InputState.GetPadButton(b) && !InputState.GetPadButtonUp(b)) return false;
        }
        return up;
    }
}
