using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>The desktop window on Raylib: opens it, feeds mouse and keys, and draws each frame.</summary>
public sealed class RaylibWindow : IWindowBackend, IFrameSystem
{
    HostOptions _options = new();
    bool _open;

    public bool CloseRequested => _open && RL.WindowShouldClose();
    public double LastFrameSeconds => _open ? RL.GetFrameTime() : GameHost.Step;

    /// <summary>The background colour when no camera draws.</summary>
    public static Scene.Color ClearColor { get; set; } = new(0.12f, 0.1f, 0.18f, 1f);

    public bool Open(HostOptions options)
    {
        _options = options;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(options.Width, options.Height, "Prize Catcher");
        if (!RL.IsWindowReady()) return false;
        // Escape is the phone's back key here, never a quit.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(options.FixedStep ? 0 : 60);
        _open = true;
        Runtime.AddSystem(FramePhase.Input, this, -10);
        Runtime.AddSystem(FramePhase.Render, this, 0);
        return true;
    }

    public void Tick(FramePhase phase)
    {
        if (phase == FramePhase.Input) PollInput();
        else if (phase == FramePhase.Render) Draw();
    }

    void PollInput()
    {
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
        InputState.DeviceKey(Key.Enter, RL.IsKeyDown(KeyboardKey.Enter));
        InputState.DeviceKey(Key.Left, RL.IsKeyDown(KeyboardKey.Left));
        InputState.DeviceKey(Key.Right, RL.IsKeyDown(KeyboardKey.Right));
        InputState.DeviceKey(Key.Up, RL.IsKeyDown(KeyboardKey.Up));
        InputState.DeviceKey(Key.Down, RL.IsKeyDown(KeyboardKey.Down));
        InputState.DeviceKey(Key.F12, RL.IsKeyDown(KeyboardKey.F12));
    }

    void Draw()
    {
        RL.BeginDrawing();
        var c = ClearColor;
        RL.ClearBackground(new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255));
        DrawHooks.BehindScene?.Invoke();
        DrawHooks.OverScene?.Invoke();
        Overlay.Drawing = true;
        Runtime.DrawOverlays();
        Overlay.Drawing = false;
        RL.EndDrawing();
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        RL.CloseWindow();
    }
}
