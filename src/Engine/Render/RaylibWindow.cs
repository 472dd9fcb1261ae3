using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// The desktop window on Raylib: opens it, feeds mouse and keys, and draws each frame: clear, the
/// layers behind the scene, the cameras by depth, the layers over it, the overlays. The picture is
/// shown at the end of the frame, after end-of-frame routines and screen captures have read it.
/// </summary>
public sealed class RaylibWindow : IWindowBackend, IFrameSystem, IWindowControl
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal bool IsOpen;
        internal Scene.Color ClearColor = new(0.12f, 0.1f, 0.18f, 1f);
    }

    static State S => World.Current.Window;

    HostOptions _options = new();
    bool _open;
    bool _drawing;
    readonly SceneRenderer _renderer = new();
    readonly List<(double time, string file)> _shots = new();
    byte[] _rgb = Array.Empty<byte>();
    readonly EndOfFrame _endOfFrame;

    public RaylibWindow() { _endOfFrame = new EndOfFrame(this); }

    /// <summary>A window is open in this process.</summary>
    public static bool IsOpen { get => S.IsOpen; private set => S.IsOpen = value; }

    public bool CloseRequested => _open && RL.WindowShouldClose();
    public double LastFrameSeconds => _open ? RL.GetFrameTime() : GameHost.Step;

    /// <summary>The colour the screen is cleared to before anything draws.</summary>
    public static Scene.Color ClearColor { get => S.ClearColor; set => S.ClearColor = value; }

    /// <summary>The 3D drawing of the cameras (figures for benchmarks).</summary>
    public SceneRenderer Renderer => _renderer;

    public bool Open(HostOptions options)
    {
        _options = options;
        if (!OpenWithAntiAlias(options)) return false;
        // Escape is the phone's back key here, never a quit.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(160, 120);
        // Fixed steps run as fast as they can (tests, captures) unless paced (a recording of the
        // sound, which plays in real time); a player gets 60 frames a second.
        RL.SetTargetFPS(options.FixedStep && !options.Paced ? 0 : 60);
        _open = true;
        IsOpen = true;
        Screen.Width = RL.GetScreenWidth();
        Screen.Height = RL.GetScreenHeight();
        _shots.Clear();
        _shots.AddRange(options.Screenshots);
        _shots.Sort((a, b) => a.time.CompareTo(b.time));
        ScreenCapture.Reader = ReadFrame;
        Offscreen.Drawer = _renderer;
        Runtime.AddSystem(FramePhase.Input, this, -10);
        Runtime.AddSystem(FramePhase.Render, this, 0);
        Runtime.AddSystem(FramePhase.EndOfFrame, _endOfFrame, 1000);
        RestoreDisplay(options);
        _iconPending = true;
        return true;
    }

    /// <summary>The display setting's multisampling choice (the command line's wins over it).</summary>
    public AntiAliasMode? AntiAliasSetting { get; set; }

    /// <summary>Whether the open window draws with 4x multisampling.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The GL renderer of the open window, as the driver names it.</summary>
    public string GlRenderer { get; private set; } = "";

    /// <summary>
    /// Opens the window with 4x multisampling or without. On software GL (Mesa's llvmpipe and the
    /// like) multisampling about doubles the frame, so by default it goes without there. The sample
    /// count is fixed when the window opens and Raylib keeps the hint once given, so the window first
    /// opens plain; on a hardware GPU it opens once more, multisampled, before anything is uploaded.
    /// </summary>
    bool OpenWithAntiAlias(HostOptions options)
    {
        var mode = options.AntiAlias ?? AntiAliasSetting ?? AntiAliasMode.Auto;
        // No vsync flag: the frame rate is paced by the target rate, not by the display.
        if (!InitWindowRetried(options, ConfigFlags.ResizableWindow | (mode == AntiAliasMode.On ? ConfigFlags.Msaa4xHint : 0)))
        {
            if (mode != AntiAliasMode.On) return false;
            // Some drivers refuse multisampling; a plain window is better than none. (The hint stays
            // set in Raylib, so a driver that refuses it gets no second try here.)
            Log.Line("window: no multisampled window could be opened");
            return false;
        }
        GlRenderer = GlInfo.Renderer() ?? "";
        bool software = GlInfo.IsSoftware(GlRenderer);
        if (mode == AntiAliasMode.Auto && !software)
        {
            RL.CloseWindow();
            if (!InitWindowRetried(options, ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint))
            {
                Log.Line("window: no multisampled window could be opened (try --antialias off)");
                return false;
            }
        }
        Multisampled = GlInfo.Samples() > 1;
        Log.Line("window: GL renderer '" + GlRenderer + "'" + (software ? " (software)" : "") + ", antialias " + mode.ToString().ToLowerInvariant()
            + ": " + (Multisampled ? "4x multisampling" : "no multisampling"));
        return true;
    }

    public void Tick(FramePhase phase)
    {
        if (phase == FramePhase.Input) PollInput();
        else if (phase == FramePhase.Render) Draw();
    }

    bool _minimized;

    void PollInput()
    {
        // Minimising the window is the desktop's way of sending the app to the background.
        bool minimized = RL.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Runtime.SetPaused(minimized);
        }
        Screen.Width = RL.GetScreenWidth();
        Screen.Height = RL.GetScreenHeight();
        var m = RL.GetMousePosition();
        InputState.DevicePointer(m);
        InputState.DeviceMouseButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        InputState.DeviceMouseButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        InputState.DeviceMouseButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        InputState.FeedScroll(RL.GetMouseWheelMove());
        InputState.DeviceKey(Key.Space, RL.IsKeyDown(KeyboardKey.Space));
        InputState.DeviceKey(Key.Escape, RL.IsKeyDown(KeyboardKey.Escape));
        // Alt+Enter is the full-screen key, not an Enter.
        InputState.DeviceKey(Key.Enter, RL.IsKeyDown(KeyboardKey.Enter) && !AltHeld());
        InputState.DeviceKey(Key.Left, RL.IsKeyDown(KeyboardKey.Left));
        InputState.DeviceKey(Key.Right, RL.IsKeyDown(KeyboardKey.Right));
        InputState.DeviceKey(Key.Up, RL.IsKeyDown(KeyboardKey.Up));
        InputState.DeviceKey(Key.Down, RL.IsKeyDown(KeyboardKey.Down));
        InputState.DeviceKey(Key.F12, RL.IsKeyDown(KeyboardKey.F12));
        PollDesktopKeys();
        PollGamepad();
        WindowManners();
    }

    /// <summary>The keys a desktop player uses beyond the phone's: focus, WASD, full screen and the modifiers.</summary>
    static void PollDesktopKeys()
    {
        InputState.DeviceKey(Key.Tab, RL.IsKeyDown(KeyboardKey.Tab));
        InputState.DeviceKey(Key.W, RL.IsKeyDown(KeyboardKey.W));
        InputState.DeviceKey(Key.A, RL.IsKeyDown(KeyboardKey.A));
        InputState.DeviceKey(Key.S, RL.IsKeyDown(KeyboardKey.S));
        InputState.DeviceKey(Key.D, RL.IsKeyDown(KeyboardKey.D));
        InputState.DeviceKey(Key.Q, RL.IsKeyDown(KeyboardKey.Q));
        InputState.DeviceKey(Key.E, RL.IsKeyDown(KeyboardKey.E));
        InputState.DeviceKey(Key.F11, RL.IsKeyDown(KeyboardKey.F11));
        InputState.DeviceKey(Key.PageUp, RL.IsKeyDown(KeyboardKey.PageUp));
        InputState.DeviceKey(Key.PageDown, RL.IsKeyDown(KeyboardKey.PageDown));
        InputState.DeviceKey(Key.Home, RL.IsKeyDown(KeyboardKey.Home));
        InputState.DeviceKey(Key.End, RL.IsKeyDown(KeyboardKey.End));
        InputState.DeviceKey(Key.Alt, RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt));
        InputState.DeviceKey(Key.Shift, RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift));
        // The keypad's Enter is Enter too.
        if (RL.IsKeyPressed(KeyboardKey.KpEnter)) InputState.DeviceKey(Key.Enter, true);
    }

    static readonly (PadButton button, GamepadButton raylib)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    /// <summary>The first gamepad, looked at every frame so one plugged in (or pulled out) mid-game is seen at once.</summary>
    static void PollGamepad()
    {
        bool connected = RL.IsGamepadAvailable(0);
        InputState.DevicePadConnected(connected);
        if (!connected) return;
        foreach (var (button, raylib) in PadButtons) InputState.DevicePadButton(button, RL.IsGamepadButtonDown(0, raylib));
        // Raylib's stick y grows downwards; ours grows up.
        InputState.DevicePadStick(new System.Numerics.Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
    }

    void Draw()
    {
        Screen.Width = RL.GetScreenWidth();
        Screen.Height = RL.GetScreenHeight();
        RL.BeginDrawing();
        _drawing = true;
        Overlay.Drawing = true;
        RL.ClearBackground(Texture.ToRaylib(ClearColor with { A = 1 }));
        DrawRecording.Recorder?.ClearBackground(Texture.ToRaylib(ClearColor with { A = 1 }));
        Guarded(DrawHooks.BehindScene, "DrawHooks.BehindScene");
        try { _renderer.DrawCameras(); }
        catch (Exception e) { Runtime.OnException(e, "SceneRenderer.DrawCameras"); }
        Guarded(DrawHooks.OverScene, "DrawHooks.OverScene");
        Runtime.DrawOverlays();
        Rlgl.DrawRenderBatchActive();
        DrawRecording.Recorder?.Flush();
        ScreenCapture.FrameDrawn = true;
    }

    static void Guarded(Action? hook, string where)
    {
        if (hook == null) return;
        try { hook(); }
        catch (Exception e) { Runtime.OnException(e, where); }
    }

    /// <summary>After the end-of-frame routines: captures, then the picture goes to the screen.</summary>
    void FinishFrame()
    {
        if (!_drawing) return;
        ScreenCapture.FlushPending();
        TakeScheduledShots();
        ScreenCapture.FrameDrawn = false;
        _drawing = false;
        Overlay.Drawing = false;
        RL.EndDrawing();
        // The icon is made once the first picture is up: scaling it to seven sizes is a few
        // milliseconds the window would otherwise stay blank for.
        if (_iconPending)
        {
            _iconPending = false;
            SetIcon();
        }
    }

    void TakeScheduledShots()
    {
        double now = Time.UnscaledTimeAsDouble + Time.Epsilon;
        while (_shots.Count > 0 && _shots[0].time <= now)
        {
            var file = _shots[0].file;
            _shots.RemoveAt(0);
            if (ScreenCapture.Capture(file)) Log.Line("screenshot " + file + " at " + Time.UnscaledTimeAsDouble.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
    }

    /// <summary>The back buffer as RGB rows from the top (alpha dropped).</summary>
    unsafe (int width, int height, byte[] rgb)? ReadFrame()
    {
        if (!_open) return null;
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (w <= 0 || h <= 0) return null;
        Rlgl.DrawRenderBatchActive();
        byte* rgba = Rlgl.ReadScreenPixels(w, h); // rows from the top, alpha set opaque
        if (rgba == null) return null;
        try
        {
            int n = w * h;
            if (_rgb.Length != n * 3) _rgb = new byte[n * 3];
            for (int i = 0, j = 0; i < n; i++, j += 3)
            {
                _rgb[j] = rgba[i * 4];
                _rgb[j + 1] = rgba[i * 4 + 1];
                _rgb[j + 2] = rgba[i * 4 + 2];
            }
        }
        finally { RL.MemFree(rgba); }
        return (w, h, _rgb);
    }

    public void Close()
    {
        if (!_open) return;
        SaveDisplay();
        foreach (var (time, file) in _shots)
            Log.Line("error: screenshot " + file + " at " + time.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s was not taken: the run ended first");
        if (_drawing) { RL.EndDrawing(); _drawing = false; }
        _open = false;
        IsOpen = false;
        ScreenCapture.Reset();
        Offscreen.Drawer = null;
        _renderer.Dispose();
        FontLibrary.Unload();
        Mesh.ReleaseAllGpu();
        Texture.ReleaseAllGpu();
        RL.CloseWindow();
    }

    // ---- a desktop window's manners: full screen, the remembered size and place, the icon, pausing in the background ----

    DisplaySettings _display = new();
    string? _displayPath;
    bool _fullScreen;
    BackgroundPause? _background;

    bool _iconPending;

    /// <summary>The picture the window's icon is made from (a square PNG); none leaves the system's.</summary>
    public string? IconFile { get; init; }

    /// <summary>The display choices as this window keeps them (written to display.json when it closes and when they change).</summary>
    public DisplaySettings Display => _display;

    public bool IsFullScreen => _fullScreen;

    static bool AltHeld() => RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>The screens present, as (x, y, width, height).</summary>
    static List<(int x, int y, int w, int h)> Screens()
    {
        var list = new List<(int, int, int, int)>();
        int n = RL.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = RL.GetMonitorPosition(i);
            int w = RL.GetMonitorWidth(i), h = RL.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    /// <summary>Puts the window back as it was left (an explicit --window size wins), clamped to the screens present.</summary>
    void RestoreDisplay(HostOptions options)
    {
        _displayPath = Path.Combine(DataFolder.Path, DisplaySettings.FileName);
        _display = DisplaySettings.Load(_displayPath, Log.Line);
        _background = new BackgroundPause(RL.IsWindowFocused());
        if (options.WindowSizeGiven)
        {
            _display.Width = options.Width;
            _display.Height = options.Height;
        }
        var pos = RL.GetWindowPosition();
        var rect = DisplaySettings.Clamp((_display.X ?? (int)pos.X, _display.Y ?? (int)pos.Y, _display.Width, _display.Height), Screens());
        if (!options.WindowSizeGiven && (rect.w != RL.GetScreenWidth() || rect.h != RL.GetScreenHeight())) RL.SetWindowSize(rect.w, rect.h);
        if (_display.X != null && _display.Y != null) RL.SetWindowPosition(rect.x, rect.y);
        _display.Width = rect.w;
        _display.Height = rect.h;
        if (_display.FullScreen) SetFullScreen(true);
        Screen.Width = RL.GetScreenWidth();
        Screen.Height = RL.GetScreenHeight();
        Log.Line("window: " + Screen.Width + "x" + Screen.Height + (_fullScreen ? ", full screen" : ""));
    }

    public void SetFullScreen(bool on)
    {
        if (!_open || on == _fullScreen) return;
        if (on) RememberWindow();
        RL.ToggleBorderlessWindowed();
        _fullScreen = on;
        _display.FullScreen = on;
        if (!on) RL.SetWindowSize(_display.Width, _display.Height);
        Screen.Width = RL.GetScreenWidth();
        Screen.Height = RL.GetScreenHeight();
        EventTrace.Write("window", ("width", Screen.Width), ("height", Screen.Height), ("fullscreen", on));
        SaveDisplay();
    }

    public void Resize(int width, int height)
    {
        if (!_open) return;
        SetFullScreen(false);
        RL.SetWindowSize(width, height);
        Screen.Width = RL.GetScreenWidth();
        Screen.Height = RL.GetScreenHeight();
        RememberWindow();
        EventTrace.Write("window", ("width", Screen.Width), ("height", Screen.Height), ("fullscreen", false));
    }

    void RememberWindow()
    {
        if (_fullScreen || RL.IsWindowMinimized()) return;
        _display.Width = RL.GetScreenWidth();
        _display.Height = RL.GetScreenHeight();
        var p = RL.GetWindowPosition();
        _display.X = (int)p.X;
        _display.Y = (int)p.Y;
    }

    /// <summary>Writes display.json (a headless run never has a window, so it never writes one).</summary>
    public void SaveDisplay()
    {
        if (_displayPath == null) return;
        RememberWindow();
        _display.Save(_displayPath, Log.Line);
    }

    /// <summary>Each frame: F11 or Alt+Enter, and the pause while the window is in the background.</summary>
    void WindowManners()
    {
        if (RL.IsKeyPressed(KeyboardKey.F11) || (AltHeld() && (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))))
            SetFullScreen(!_fullScreen);
        if (!_fullScreen && RL.IsWindowResized()) RememberWindow();
        _background?.Update(RL.IsWindowFocused(), _display.PauseInBackground);
    }

    /// <summary>The game's icon in the sizes desktops ask for, scaled from one picture.</summary>
    unsafe void SetIcon()
    {
        if (IconFile == null || !File.Exists(IconFile)) return;
        var source = RL.LoadImage(IconFile);
        if (source.Width <= 0) return;
        RL.ImageFormat(ref source, PixelFormat.UncompressedR8G8B8A8);
        int[] sizes = [16, 24, 32, 48, 64, 128, 256];
        var images = new Image[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            images[i] = RL.ImageCopy(source);
            RL.ImageResize(ref images[i], sizes[i], sizes[i]);
        }
        fixed (Image* p = images) RL.SetWindowIcons(p, images.Length);
        foreach (var img in images) RL.UnloadImage(img);
        RL.UnloadImage(source);
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    public bool ShowMessage(HostOptions options, string message, double seconds)
    {
        if (!InitWindowRetried(options, ConfigFlags.ResizableWindow)) return false;
        RL.SetTargetFPS(30);
        double start = RL.GetTime();
        while (!RL.WindowShouldClose() && RL.GetTime() - start < seconds)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Texture.ToRaylib(ClearColor with { A = 1 }));
            RL.DrawText(message, 24, RL.GetScreenHeight() / 2 - 40, 20, Raylib_cs.Color.RayWhite);
            RL.EndDrawing();
        }
        RL.CloseWindow();
        return true;
    }

    /// <summary>
    /// Opens the window, trying a few times. When GLFW cannot reach a display, raylib's InitWindow
    /// crashes instead of failing, so the display is probed before every try, and the probe's
    /// connection stays open until the window is: an X server resets when its last client leaves,
    /// and a window opened during that reset is refused (and crashes).
    /// </summary>
    static bool InitWindowRetried(HostOptions options, ConfigFlags flags)
    {
        const int tries = 4;
        for (int attempt = 1; attempt <= tries; attempt++)
        {
            if (attempt > 1) Thread.Sleep(250 * attempt);
            var probe = OperatingSystem.IsLinux() ? OpenX11Display() : IntPtr.Zero;
            if (OperatingSystem.IsLinux() && probe == IntPtr.Zero)
            {
                Log.Line("window: no X display can be reached (DISPLAY is '" + Environment.GetEnvironmentVariable("DISPLAY") + "'), try " + attempt + " of " + tries);
                if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false; // nothing to wait for
                continue;
            }
            try
            {
                RL.SetTraceLogLevel(TraceLogLevel.Warning);
                RL.SetConfigFlags(flags);
                RL.InitWindow(options.Width, options.Height, options.Game?.Title ?? "");
                if (RL.IsWindowReady()) return true;
            }
            finally
            {
                if (probe != IntPtr.Zero) XCloseDisplay(probe);
            }
            Log.Line("window: the window did not open, try " + attempt + " of " + tries);
        }
        return false;
    }

    /// <summary>A connection to the X display, or zero when there is none to be had.</summary>
    static IntPtr OpenX11Display()
    {
        try { return XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { return IntPtr.Zero; } // no X library: GLFW could not open a window either
    }

    sealed class EndOfFrame(RaylibWindow window) : IFrameSystem
    {
        public void Tick(FramePhase phase) => window.FinishFrame();
    }
}
