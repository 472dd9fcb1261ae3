using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// The settings panel's way to the display choices: the open window's own (so full screen changes
/// at once), or, with no window (headless), display.json in the data folder read and written directly.
/// </summary>
public static class DisplayChoices
{
    static RaylibWindow? Window => Runtime.GetSystem<RaylibWindow>();

    static string FilePath => Path.Combine(DataFolder.Path, DisplaySettings.FileName);

    public static DisplaySettings Current() => Window?.Display ?? DisplaySettings.Load(FilePath, Log.Line);

    public static bool IsFullScreen(DisplaySettings s) => Window?.IsFullScreen ?? s.FullScreen;

    public static void SetFullScreen(DisplaySettings s, bool on)
    {
        if (Window is { } w) { w.SetFullScreen(on); return; }
        s.FullScreen = on;
        Save(s);
    }

    public static void Save(DisplaySettings s)
    {
        if (Window is { } w && ReferenceEquals(w.Display, s)) w.SaveDisplay();
        else s.Save(FilePath, Log.Line);
    }
}
