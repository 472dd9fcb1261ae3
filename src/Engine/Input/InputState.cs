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
}

/// <summary>Which platform the code believes it runs on.</summary>
public enum PlatformKind
{
    Android,
    IPhone,
    Desktop,
}

/// <summary>
/// Pointer and key state for this frame. The window and scripted input feed it through the same
/// calls, so a scripted tap is seen exactly like a click.
/// </summary>
public static class InputState
{
    const int KeyCount = 8;
    static readonly bool[] _fedKeys = new bool[KeyCount];
    static readonly bool[] _keys = new bool[KeyCount];
    static readonly bool[] _keysDown = new bool[KeyCount];
    static readonly bool[] _keysUp = new bool[KeyCount];
    static readonly bool[] _pressedSinceLast = new bool[KeyCount];
    static readonly bool[] _releasedSinceLast = new bool[KeyCount];
    static Vector2 _fedPointer;
    static bool _fedPointerHeld, _pointerPressedSinceLast, _pointerReleasedSinceLast;

    public static PlatformKind Platform { get; set; } = PlatformKind.Android;

    public static Vector2 PointerPosition { get; private set; }
    public static Vector2 PointerDelta { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerDown { get; private set; }
    public static bool PointerUp { get; private set; }

    public static bool GetKey(Key k) => _keys[(int)k];
    public static bool GetKeyDown(Key k) => _keysDown[(int)k];
    public static bool GetKeyUp(Key k) => _keysUp[(int)k];

    public static void Reset()
    {
        Array.Clear(_fedKeys); Array.Clear(_keys); Array.Clear(_keysDown); Array.Clear(_keysUp);
        Array.Clear(_pressedSinceLast); Array.Clear(_releasedSinceLast);
        _fedPointer = default; _fedPointerHeld = _pointerPressedSinceLast = _pointerReleasedSinceLast = false;
        PointerPosition = PointerDelta = default;
        PointerHeld = PointerDown = PointerUp = false;
    }

    /// <summary>Moves the pointer (screen pixels, origin top-left).</summary>
    public static void FeedPointerPosition(Vector2 position) => _fedPointer = position;

    public static void FeedPointerButton(bool held)
    {
        if (held && !_fedPointerHeld) _pointerPressedSinceLast = true;
        if (!held && _fedPointerHeld) _pointerReleasedSinceLast = true;
        _fedPointerHeld = held;
    }

    public static void FeedKey(Key key, bool held)
    {
        int i = (int)key;
        if (held && !_fedKeys[i]) _pressedSinceLast[i] = true;
        if (!held && _fedKeys[i]) _releasedSinceLast[i] = true;
        _fedKeys[i] = held;
    }

    /// <summary>Turns what was fed since the last frame into this frame's state and edges.</summary>
    public static void BeginFrame()
    {
        PointerDelta = _fedPointer - PointerPosition;
        PointerPosition = _fedPointer;
        PointerDown = _pointerPressedSinceLast;
        PointerUp = _pointerReleasedSinceLast;
        PointerHeld = _fedPointerHeld || (_pointerPressedSinceLast && _pointerReleasedSinceLast);
        _pointerPressedSinceLast = _pointerReleasedSinceLast = false;
        for (int i = 0; i < KeyCount; i++)
        {
            _keysDown[i] = _pressedSinceLast[i];
            _keysUp[i] = _releasedSinceLast[i];
            _keys[i] = _fedKeys[i] || (_pressedSinceLast[i] && _releasedSinceLast[i]);
            _pressedSinceLast[i] = _releasedSinceLast[i] = false;
        }
    }
}
