namespace PrizeCatcher.Engine.Host;

/// <summary>A real window: it opens, feeds input and draws through frame systems it registers, and paces frames.</summary>
public interface IWindowBackend
{
    /// <summary>Opens the window; false when no display can be had.</summary>
    bool Open(HostOptions options);

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Real seconds the last frame took (after pacing to the target rate).</summary>
    double LastFrameSeconds { get; }

    void Close();

    /// <summary>
    /// Shows one message in a window of its own until it is closed or the seconds are up (a second
    /// copy's refusal, windowed); false when no window can be had.
    /// </summary>
    bool ShowMessage(HostOptions options, string message, double seconds) => false;
}

/// <summary>What a script (and the settings) may ask of a desktop window.</summary>
public interface IWindowControl : Scene.IFrameSystem
{
    bool IsFullScreen { get; }
    /// <summary>Borderless full screen on the window's screen, or back to the remembered window.</summary>
    void SetFullScreen(bool on);
    /// <summary>Resizes the window as a player dragging its edge would (leaves full screen first).</summary>
    void Resize(int width, int height);
}
