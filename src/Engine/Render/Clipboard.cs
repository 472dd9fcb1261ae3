using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>The system clipboard (through the window); a run without a window keeps the text here only.</summary>
public static class Clipboard
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal string LastText = "";
    }

    static State S => World.Current.Clipboard;

    /// <summary>The text last copied, window or not.</summary>
    public static string LastText { get => S.LastText; private set => S.LastText = value; }

    public static void SetText(string text)
    {
        LastText = text ?? "";
        if (RaylibWindow.IsOpen) RL.SetClipboardText(LastText);
    }
}
