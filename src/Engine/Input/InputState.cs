using System.Numerics;

namespace PrizeCatcher.Engine.Input;

/// <summary>Keys the game reads. Escape stands in for the phone's back key.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
    Left,
    Right,
    Up,
    Down,
    F12,
    Tab,
    W,
    A,
    S,
    D,
    F11,
    /// <summary>Either Alt key.</summary>
    Alt,
    /// <summary>Either Shift key.</summary>
    Shift,
    Q,
    E,
    PageUp,
    PageDown,
    Home,
    End,
}

/// <summary>Gamepad buttons by position (A the lower face button, B the right one).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    /// <summary>The upper shoulder buttons (LB and RB).</summary>
    LeftShoulder,
    RightShoulder,
}

/// <summary>Which platform the code believes it runs on.</summary>
public enum PlatformKind
{
    Android,
    IPhone,
    Desktop,
}

/// <summary>Where a finger is in its life: it began this frame, moved, held still, lifted, or was taken away.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger this frame. Positions are screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// Pointer, touch and key state for this frame. The window and scripted input feed it through the
/// same calls, so a scripted tap is seen exactly like a click. What is fed between two frames
/// becomes visible at once when the next frame commits it (<see cref="BeginFrame"/>).
///
/// Screen positions are pixels with the origin at the top-left corner and y growing downwards.
/// On the phone platforms (Android, iPhone) the left mouse button acts as one touch, finger 0;
/// fingers fed with <see cref="FeedTouch"/> are listed after it. On the desktop too the mouse is
/// finger 0, so every drag a finger makes (turning the view, the joystick) works with the mouse.
/// </summary>
public static class InputState
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly bool[] _fedKeys = new bool[KeyCount];
        internal readonly bool[] _keys = new bool[KeyCount];
        internal readonly bool[] _keysDown = new bool[KeyCount];
        internal readonly bool[] _keysUp = new bool[KeyCount];
        internal readonly bool[] _pressedSinceLast = new bool[KeyCount];
        internal readonly bool[] _releasedSinceLast = new bool[KeyCount];
        internal readonly bool[] _fedMouse = new bool[MouseButtonCount];
        internal readonly bool[] _mouse = new bool[MouseButtonCount];
        internal readonly bool[] _mouseDown = new bool[MouseButtonCount];
        internal readonly bool[] _mouseUp = new bool[MouseButtonCount];
        internal readonly bool[] _mousePressedSinceLast = new bool[MouseButtonCount];
        internal readonly bool[] _mouseReleasedSinceLast = new bool[MouseButtonCount];
        internal readonly bool[] _fedPad = new bool[PadButtonCount];
        internal readonly bool[] _pad = new bool[PadButtonCount];
        internal readonly bool[] _padDown = new bool[PadButtonCount];
        internal readonly bool[] _padUp = new bool[PadButtonCount];
        internal readonly bool[] _padPressedSinceLast = new bool[PadButtonCount];
        internal readonly bool[] _padReleasedSinceLast = new bool[PadButtonCount];
        internal readonly bool[] _devicePad = new bool[PadButtonCount];
        internal Vector2 _fedStick, _deviceStick;
        internal bool _fedPadConnected, _devicePadConnected;
        internal Vector2 _fedPointer;
        internal float _fedScroll;
        internal readonly bool[] _deviceKeys = new bool[KeyCount];
        internal readonly bool[] _deviceMouse = new bool[MouseButtonCount];
        internal Vector2? _devicePointer;
        internal bool _mouseTouchLive, _mouseTouchEndPending, _mouseTouchCanceled;
        internal readonly FedFinger[] _fingers = new FedFinger[MaxTouches];
        internal readonly Touch[] _touches = new Touch[MaxTouches + 1];
        internal int _touchCount;
        internal PlatformKind Platform = PlatformKind.Android;
        internal Vector2 PointerPosition;
        internal Vector2 PointerDelta;
        internal float ScrollDelta;
        internal bool PadConnected;
        internal Vector2 PadStick;
    }

    static State S => World.Current.Input;

    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    const int MouseButtonCount = 3;
    const int MaxTouches = 10;

    static bool[] _fedKeys => S._fedKeys;
    static bool[] _keys => S._keys;
    static bool[] _keysDown => S._keysDown;
    static bool[] _keysUp => S._keysUp;
    static bool[] _pressedSinceLast => S._pressedSinceLast;
    static bool[] _releasedSinceLast => S._releasedSinceLast;

    static bool[] _fedMouse => S._fedMouse;
    static bool[] _mouse => S._mouse;
    static bool[] _mouseDown => S._mouseDown;
    static bool[] _mouseUp => S._mouseUp;
    static bool[] _mousePressedSinceLast => S._mousePressedSinceLast;
    static bool[] _mouseReleasedSinceLast => S._mouseReleasedSinceLast;

    // The first gamepad: buttons with the same edges as keys, the left stick, and whether one is plugged in.
    static bool[] _fedPad => S._fedPad;
    static bool[] _pad => S._pad;
    static bool[] _padDown => S._padDown;
    static bool[] _padUp => S._padUp;
    static bool[] _padPressedSinceLast => S._padPressedSinceLast;
    static bool[] _padReleasedSinceLast => S._padReleasedSinceLast;
    static bool[] _devicePad => S._devicePad;
    static ref Vector2 _fedStick => ref S._fedStick;
    static ref Vector2 _deviceStick => ref S._deviceStick;
    static ref bool _fedPadConnected => ref S._fedPadConnected;
    static ref bool _devicePadConnected => ref S._devicePadConnected;

    static ref Vector2 _fedPointer => ref S._fedPointer;
    static ref float _fedScroll => ref S._fedScroll;

    // What the window's devices showed last; only their changes are fed.
    static bool[] _deviceKeys => S._deviceKeys;
    static bool[] _deviceMouse => S._deviceMouse;
    static ref Vector2? _devicePointer => ref S._devicePointer;

    // The mouse seen as finger 0 on the phones.
    static ref bool _mouseTouchLive => ref S._mouseTouchLive;
    static ref bool _mouseTouchEndPending => ref S._mouseTouchEndPending;
    static ref bool _mouseTouchCanceled => ref S._mouseTouchCanceled;

    // Fingers fed directly (a touch screen); fixed slots, no allocation per frame.
    internal struct FedFinger
    {
        public int Id;
        public bool Used, Down, Live, EndPending, Canceled, BeganPending;
        public Vector2 Position, Last;
    }

    static FedFinger[] _fingers => S._fingers;
    static Touch[] _touches => S._touches;
    static ref int _touchCount => ref S._touchCount;

    public static PlatformKind Platform { get => S.Platform; set => S.Platform = value; }

    /// <summary>Stick deflections shorter than this read as centred.</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>True on Android and iPhone, where the mouse acts as a finger.</summary>
    public static bool IsPhone => Platform is PlatformKind.Android or PlatformKind.IPhone;

    /// <summary>Mouse (or primary pointer) position in screen pixels, origin top-left.</summary>
    public static Vector2 PointerPosition { get => S.PointerPosition; private set => S.PointerPosition = value; }
    public static Vector2 PointerDelta { get => S.PointerDelta; private set => S.PointerDelta = value; }
    /// <summary>Left button held (also true on a frame where it went down and up again).</summary>
    public static bool PointerHeld => _mouse[0];
    /// <summary>Left button went down this frame.</summary>
    public static bool PointerDown => _mouseDown[0];
    /// <summary>Left button came up this frame.</summary>
    public static bool PointerUp => _mouseUp[0];

    public static Vector2 MousePosition => PointerPosition;

    /// <summary>Wheel movement this frame, in notches; positive away from the user (scrolls content up).</summary>
    public static float ScrollDelta { get => S.ScrollDelta; private set => S.ScrollDelta = value; }

    /// <summary>A gamepad is plugged in (this frame).</summary>
    public static bool PadConnected { get => S.PadConnected; private set => S.PadConnected = value; }
    /// <summary>The first gamepad's left stick, each axis -1..1, y up; zero inside the dead zone or with no pad.</summary>
    public static Vector2 PadStick { get => S.PadStick; private set => S.PadStick = value; }

    public static bool GetPadButton(PadButton b) => _pad[(int)b];
    public static bool GetPadButtonDown(PadButton b) => _padDown[(int)b];
    public static bool GetPadButtonUp(PadButton b) => _padUp[(int)b];

    public static bool GetKey(Key k) => _keys[(int)k];
    public static bool GetKeyDown(Key k) => _keysDown[(int)k];
    public static bool GetKeyUp(Key k) => _keysUp[(int)k];

    /// <summary>Takes this frame's press of a key, so readers after this one see none (a panel that closes on the back key).</summary>
    public static void ConsumeKeyDown(Key k) => _keysDown[(int)k] = false;

    /// <summary>Mouse button held: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _mouse[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _mouseDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && _mouseUp[button];

    /// <summary>Fingers on the screen this frame (and those lifted or cancelled this frame).</summary>
    public static int TouchCount => _touchCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), "no touch " + index + " (" + _touchCount + " this frame)");
        return _touches[index];
    }

    /// <summary>This frame's touches, without copying.</summary>
    public static ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    public static void Reset()
    {
        Array.Clear(_fedKeys); Array.Clear(_keys); Array.Clear(_keysDown); Array.Clear(_keysUp);
        Array.Clear(_pressedSinceLast); Array.Clear(_releasedSinceLast);
        Array.Clear(_fedMouse); Array.Clear(_mouse); Array.Clear(_mouseDown); Array.Clear(_mouseUp);
        Array.Clear(_mousePressedSinceLast); Array.Clear(_mouseReleasedSinceLast);
        Array.Clear(_fingers); Array.Clear(_touches);
        Array.Clear(_deviceKeys); Array.Clear(_deviceMouse);
        Array.Clear(_fedPad); Array.Clear(_pad); Array.Clear(_padDown); Array.Clear(_padUp);
        Array.Clear(_padPressedSinceLast); Array.Clear(_padReleasedSinceLast); Array.Clear(_devicePad);
        _fedStick = _deviceStick = default;
        _fedPadConnected = _devicePadConnected = false;
        PadConnected = false;
        PadStick = default;
        _devicePointer = null;
        _touchCount = 0;
        _fedPointer = default;
        _fedScroll = 0;
        _mouseTouchLive = _mouseTouchEndPending = _mouseTouchCanceled = false;
        PointerPosition = PointerDelta = default;
        ScrollDelta = 0;
    }

    /// <summary>Moves the pointer (screen pixels, origin top-left).</summary>
    public static void FeedPointerPosition(Vector2 position) => _fedPointer = position;

    /// <summary>The left mouse button (the primary pointer).</summary>
    public static void FeedPointerButton(bool held) => FeedMouseButton(0, held);

    public static void FeedMouseButton(int button, bool held)
    {
        if ((uint)button >= MouseButtonCount) return;
        if (held && !_fedMouse[button]) _mousePressedSinceLast[button] = true;
        if (!held && _fedMouse[button]) _mouseReleasedSinceLast[button] = true;
        _fedMouse[button] = held;
    }

    /// <summary>Adds wheel movement (notches) to what the next frame reports.</summary>
    public static void FeedScroll(float notches) => _fedScroll += notches;

    public static void FeedKey(Key key, bool held)
    {
        int i = (int)key;
        if (held && !_fedKeys[i]) _pressedSinceLast[i] = true;
        if (!held && _fedKeys[i]) _releasedSinceLast[i] = true;
        _fedKeys[i] = held;
    }

    /// <summary>A gamepad button (scripted, or from the window's pad).</summary>
    public static void FeedPadButton(PadButton button, bool held)
    {
        int i = (int)button;
        if (held && !_fedPad[i]) _padPressedSinceLast[i] = true;
        if (!held && _fedPad[i]) _padReleasedSinceLast[i] = true;
        _fedPad[i] = held;
    }

    /// <summary>The left stick, each axis -1..1 with y up.</summary>
    public static void FeedPadStick(Vector2 value) =>
        _fedStick = new Vector2(Math.Clamp(value.X, -1f, 1f), Math.Clamp(value.Y, -1f, 1f));

    /// <summary>
    /// A pad was plugged in or pulled out. Pulled out, its buttons are let go and the stick
    /// centred, so nothing stays held by a pad that is gone.
    /// </summary>
    public static void FeedPadConnected(bool connected)
    {
        _fedPadConnected = connected;
        if (connected) return;
        for (int i = 0; i < PadButtonCount; i++) FeedPadButton((PadButton)i, false);
        _fedStick = Vector2.Zero;
    }

    // ---- from the window's devices ----
    // The window reports the whole device state every frame. Only changes are fed on, so scripted
    // input (a held key, a held press) stays as the script left it while the real device is idle.

    public static void DevicePointer(Vector2 position)
    {
        if (_devicePointer == position) return;
        _devicePointer = position;
        FeedPointerPosition(position);
    }

    public static void DeviceMouseButton(int button, bool held)
    {
        if ((uint)button >= MouseButtonCount || _deviceMouse[button] == held) return;
        _deviceMouse[button] = held;
        FeedMouseButton(button, held);
    }

    public static void DevicePadConnected(bool connected)
    {
        if (_devicePadConnected == connected) return;
        _devicePadConnected = connected;
        if (!connected) { Array.Clear(_devicePad); _deviceStick = Vector2.Zero; }
        FeedPadConnected(connected);
    }

    public static void DevicePadButton(PadButton button, bool held)
    {
        if (_devicePad[(int)button] == held) return;
        _devicePad[(int)button] = held;
        FeedPadButton(button, held);
    }

    public static void DevicePadStick(Vector2 value)
    {
        if (_deviceStick == value) return;
        _deviceStick = value;
        FeedPadStick(value);
    }

    public static void DeviceKey(Key key, bool held)
    {
        if (_deviceKeys[(int)key] == held) return;
        _deviceKeys[(int)key] = held;
        FeedKey(key, held);
    }

    /// <summary>
    /// A finger of a touch screen: down with its position while it touches, then once with
    /// down = false when it lifts. Ids are the device's; on the phones id 0 is taken by the mouse.
    /// </summary>
    public static void FeedTouch(int fingerId, Vector2 position, bool down)
    {
        int slot = -1, free = -1;
        for (int i = 0; i < MaxTouches; i++)
        {
            if (_fingers[i].Used && _fingers[i].Id == fingerId) { slot = i; break; }
            if (!_fingers[i].Used && free < 0) free = i;
        }
        if (slot < 0)
        {
            if (!down || free < 0) return;
            slot = free;
            _fingers[slot] = new FedFinger { Id = fingerId, Used = true, Position = position, Last = position };
        }
        ref var f = ref _fingers[slot];
        f.Position = position;
        if (down && !f.Down && !f.Live) f.BeganPending = true;
        if (!down && f.Down) f.EndPending = true;
        f.Down = down;
    }

    /// <summary>Takes every finger away (the app went to the background): they end as cancelled next frame.</summary>
    public static void CancelTouches()
    {
        if (_mouseTouchLive) _mouseTouchCanceled = true;
        for (int i = 0; i < MaxTouches; i++)
            if (_fingers[i].Used) _fingers[i].Canceled = true;
    }

    /// <summary>Turns what was fed since the last frame into this frame's state and edges.</summary>
    internal static void BeginFrame()
    {
        PointerDelta = _fedPointer - PointerPosition;
        PointerPosition = _fedPointer;
        ScrollDelta = _fedScroll;
        _fedScroll = 0;
        // The world's state is read once: every field reached through it costs a look-up of the current world.
        var st = S;
        for (int i = 0; i < MouseButtonCount; i++)
        {
            st._mouseDown[i] = st._mousePressedSinceLast[i];
            st._mouseUp[i] = st._mouseReleasedSinceLast[i];
            // A press and release between two frames still shows as held for this one frame.
            st._mouse[i] = st._fedMouse[i] || (st._mousePressedSinceLast[i] && st._mouseReleasedSinceLast[i]);
            st._mousePressedSinceLast[i] = st._mouseReleasedSinceLast[i] = false;
        }
        bool[] keys = st._keys, keysDown = st._keysDown, keysUp = st._keysUp, fedKeys = st._fedKeys,
            pressed = st._pressedSinceLast, released = st._releasedSinceLast;
        for (int i = 0; i < keys.Length; i++)
        {
            keysDown[i] = pressed[i];
            keysUp[i] = released[i];
            keys[i] = fedKeys[i] || (pressed[i] && released[i]);
            pressed[i] = released[i] = false;
        }
        // With no pad plugged in, nothing of a pad is seen.
        bool connected = st.PadConnected = st._fedPadConnected;
        for (int i = 0; i < PadButtonCount; i++)
        {
            st._padDown[i] = connected && st._padPressedSinceLast[i];
            st._padUp[i] = st._padReleasedSinceLast[i] && (connected || st._pad[i]);
            st._pad[i] = connected && (st._fedPad[i] || (st._padPressedSinceLast[i] && st._padReleasedSinceLast[i]));
            st._padPressedSinceLast[i] = st._padReleasedSinceLast[i] = false;
        }
        // A resting stick is never exactly centre: small deflections count as none.
        PadStick = !PadConnected || _fedStick.Length() < StickDeadZone ? Vector2.Zero : _fedStick;
        _touchCount = 0;
        CommitMouseTouch();
        CommitFedTouches();
    }

    static void CommitMouseTouch()
    {
        if (_mouseTouchCanceled)
        {
            _mouseTouchCanceled = false;
            _mouseTouchEndPending = false;
            _mouseTouchLive = false;
            AddTouch(0, PointerPosition, PointerDelta, TouchPhase.Canceled);
            return;
        }
        if (_mouseTouchEndPending)
        {
            // The button went down and up between two frames: began last frame, ends now.
            _mouseTouchEndPending = false;
            _mouseTouchLive = false;
            AddTouch(0, PointerPosition, PointerDelta, TouchPhase.Ended);
            if (!PointerDown) return;
        }
        if (PointerDown)
        {
            _mouseTouchLive = true;
            AddTouch(0, PointerPosition, Vector2.Zero, TouchPhase.Began);
            if (PointerUp && !_fedMouse[0]) _mouseTouchEndPending = true;
            return;
        }
        if (!_mouseTouchLive) return;
        if (PointerUp)
        {
            _mouseTouchLive = false;
            AddTouch(0, PointerPosition, PointerDelta, TouchPhase.Ended);
            return;
        }
        AddTouch(0, PointerPosition, PointerDelta, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
    }

    static void CommitFedTouches()
    {
        for (int i = 0; i < MaxTouches; i++)
        {
            ref var f = ref _fingers[i];
            if (!f.Used) continue;
            var delta = f.Position - f.Last;
            if (f.Canceled)
            {
                if (f.Live || f.BeganPending) AddTouch(f.Id, f.Position, delta, TouchPhase.Canceled);
                f = default;
                continue;
            }
            if (f.BeganPending)
            {
                f.BeganPending = false;
                f.Live = true;
                f.Last = f.Position;
                AddTouch(f.Id, f.Position, Vector2.Zero, TouchPhase.Began);
                continue; // a lift fed in the same gap ends it next frame
            }
            if (!f.Live) { f = default; continue; }
            f.Last = f.Position;
            if (f.EndPending)
            {
                AddTouch(f.Id, f.Position, delta, TouchPhase.Ended);
                f = default;
                continue;
            }
            AddTouch(f.Id, f.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
    }

    static void AddTouch(int id, Vector2 pos, Vector2 delta, TouchPhase phase)
    {
        if (_touchCount < _touches.Length) _touches[_touchCount++] = new Touch(id, pos, delta, phase);
    }
}
