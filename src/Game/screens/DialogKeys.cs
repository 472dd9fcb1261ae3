using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// A dialog's or panel's keys: Escape (and the pad's B) press its Cancel or Close, Enter (and A)
/// its OK when nothing inside it has the focus. Sits on the dialog's root, beside its canvas.
/// </summary>
public sealed class DialogKeys : Component
{
    /// <summary>The button Enter presses; none for dialogs whose main button spends something.</summary>
    public Button? ok;
    /// <summary>The buttons Escape presses, the first one shown; with none shown, a lone OK closes it.</summary>
    public Button?[] cancel = [];

    static bool Usable(Button? b) => b != null && b.GameObject.ActiveInHierarchy && b.IsInteractable;

    /// <summary>Shown now: one of its buttons can be pressed (a panel kept for later may sit hidden with its canvas).</summary>
    public bool IsOpen
    {
        get
        {
            if (Usable(ok)) return true;
            foreach (var b in cancel) if (Usable(b)) return true;
            return false;
        }
    }

    /// <summary>Presses the Cancel or Close (or the only button); false when it has none to press.</summary>
    public bool BackOut()
    {
        foreach (var b in cancel)
            if (Usable(b)) { b!.Click(); return true; }
        if (Usable(ok)) { ok!.Click(); return true; }
        return false;
    }

    /// <summary>Presses the OK; false when it has none.</summary>
    public bool PressDefault()
    {
        if (!Usable(ok)) return false;
        ok!.Click();
        return true;
    }

    /// <summary>The sort order of the canvas it is drawn on: the highest is on top.</summary>
    public int Layer => (GetComponent<Canvas>() ?? GetComponentInParent<Canvas>())?.SortOrder ?? int.MinValue;
}
