using System.Runtime.CompilerServices;

namespace PrizeCatcher.Engine;

/// <summary>
/// Everything a running game changes: clocks, random numbers, input, sound, resources, the store,
/// physics, scenes, trace and log, the live objects and the engine's systems. The static entry points
/// (<c>Time</c>, <c>Runtime</c>, <c>InputState</c>, ...) read the current world, so a new world is a
/// clean start and tests can run side by side, each in a world of its own.
/// </summary>
public sealed class World
{
    // The world a Step is running on this thread: the cheap path for the hot code of a frame.
    [ThreadStatic] static World? t_stepping;
    // The world of this flow of control (set by the host or a test; flows into tasks it starts).
    static readonly AsyncLocal<World?> s_current = new();

    /// <summary>The world the calling code runs in. Code that never chose one gets a fresh world of its own.</summary>
    public static World Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => t_stepping ?? s_current.Value ?? Adopt();
    }

    static World Adopt()
    {
        var w = new World();
        s_current.Value = w;
        return w;
    }

    /// <summary>Makes this the world of the calling flow (and of the tasks and threads it starts).</summary>
    public World MakeCurrent()
    {
        s_current.Value = this;
        return this;
    }

    /// <summary>A new world, made current for the calling flow.</summary>
    public static World Begin() => new World().MakeCurrent();

    // ---- the parts of the engine ----
    internal readonly Scene.Time.State Time = new();
    internal readonly Scene.Runtime.State Runtime = new();
    internal readonly Host.GameClock.State Clock = new();
    internal readonly Host.GameRandom.State Random = new();
    internal readonly Scene.SceneManager.State Scenes = new();
    internal readonly Storage.Resources.State Resources = new();
    internal readonly Input.InputState.State Input = new();
    internal readonly Audio.AudioSystem.State Audio = new();
    internal readonly Audio.AudioMixer.State Mixer = new();
    internal readonly Storage.Prefs.State Prefs = new();
    internal readonly Host.EventTrace.State Trace = new();
    internal readonly Log.State Log = new();
    internal readonly Host.Screen.State Screen = new();
    internal readonly Host.GameHost.State Host = new();
    internal readonly Host.DataFolder.State DataFolder = new();
    internal readonly Host.ScriptPlayer.State Script = new();
    internal readonly Physics.PhysicsWorld.State Physics = new();
    internal readonly Tween.TweenSettings.State Tweener = new();
    internal readonly Tween.TweenRunner.State Tweens = new();
    internal readonly Render.RenderSettings.State Light = new();
    internal readonly Render.BlobShadow.State Shadows = new();
    internal readonly Render.Overlay.State Overlay = new();
    internal readonly Render.Clipboard.State Clipboard = new();
    internal readonly Render.Offscreen.State Offscreen = new();
    internal readonly Render.DrawHooks.State DrawHooks = new();
    internal readonly Render.DrawRecording.State DrawRecording = new();
    internal readonly Render.FontLibrary.State Fonts = new();
    internal readonly Render.ScreenCapture.State Capture = new();
    internal readonly Render.Camera.State Cameras = new();
    internal readonly Render.RaylibWindow.State Window = new();
    internal readonly Render.Meshes.State Meshes = new();
    internal readonly Ui.UiSystem.State Ui = new();
    internal readonly Ui.UiDraw.State UiDraw = new();
    internal readonly Ui.UiFactory.State UiFactory = new();

    // ---- the game's single instances and remembered values ----
    object?[] _slots = new object?[16];

    /// <summary>
    /// This world's instance of a holder type (made on first use). The game keeps its single
    /// instances in holders, so a new world, or a reset of the run, forgets them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Slot<T>() where T : class, new()
    {
        int id = SlotId<T>.Value;
        var slots = _slots;
        if ((uint)id < (uint)slots.Length && slots[id] is T held) return held;
        return MakeSlot<T>(id);
    }

    T MakeSlot<T>(int id) where T : class, new()
    {
        if (id >= _slots.Length) Array.Resize(ref _slots, Math.Max(id + 1, _slots.Length * 2));
        var made = new T();
        _slots[id] = made;
        return made;
    }

    /// <summary>Forgets every holder (a reset of the run).</summary>
    internal void ForgetSlots() => Array.Clear(_slots);

    static int s_slotCount = -1;

    static class SlotId<T>
    {
        public static readonly int Value = Interlocked.Increment(ref s_slotCount);
    }

    // ---- the frame ----

    /// <summary>
    /// One frame of a real duration in seconds; the one definition of a frame, for the host and the tests.
    /// The wall clock moves on by it (from the second frame on: the first frame shows the start time),
    /// then the phases run (input is committed in the input phase), then the end of the frame.
    /// </summary>
    public void Step(double dt)
    {
        var outer = t_stepping;
        t_stepping = this;
        try
        {
            if (Time.FrameCount > 0) Engine.Host.GameClock.Advance(dt);
            Scene.Runtime.Frame(dt);
        }
        finally { t_stepping = outer; }
    }
}
