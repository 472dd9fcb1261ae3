using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// What the pop-up dialogs share: loading a kind's template once, putting each new dialog's canvas
/// above every dialog already open, laying out a row of buttons, and the trace line of a showing.
/// </summary>
public static class DialogLayer
{
    /// <summary>Sort orders of dialog canvases; screens stay below, the video overlay and the fade above.</summary>
    public const int FirstSortOrder = 100;
    public const int LastSortOrder = 899;

    /// <summary>Gap between the buttons of a dialog's row.</summary>
    public const float ButtonGap = 24f;

    /// <summary>
    /// Creates one dialog from the kind's cached template (loaded on first use) and returns its
    /// controller; null, with a log line, when the template is missing or carries no controller.
    /// </summary>
    public static T? Create<T>(ref Template? cache, string path) where T : Component
    {
        if (cache == null)
        {
            cache = Resources.Load<Template>(path);
            if (cache == null)
            {
                Log.Line("error: no dialog template " + path);
                return null;
            }
        }
        var go = cache.Create();
        if (go.GetComponent<Canvas>() is { } canvas) canvas.SortOrder = NextSortOrder();
        var controller = go.GetComponent<T>();
        if (controller == null)
        {
            Log.Line("error: template " + path + " has no " + typeof(T).Name);
            GameObject.Destroy(go);
        }
        return controller;
    }

    /// <summary>One above the highest dialog canvas open now (the first dialog gets the band's start).</summary>
    public static int NextSortOrder()
    {
        int top = FirstSortOrder - 1;
        foreach (var c in GameObject.FindObjectsOfType<Canvas>())
            if (c.SortOrder >= FirstSortOrder && c.SortOrder <= LastSortOrder && c.SortOrder > top && !c.GameObject.IsDestroyed)
                top = c.SortOrder;
        return Math.Min(top + 1, LastSortOrder);
    }

    /// <summary>The language test of the dialogs (the store's choice, as the game manager reads it).</summary>
    public static bool IsJapanese => GameManager.instance?.isJapanese() ?? PrefsManager.Instance.Localize();

    public static void SetText(Label? label, string? text)
    {
        if (label != null) label.Text = text ?? "";
    }

    /// <summary>The caption of a skin button (its "Text" child).</summary>
    public static Label? CaptionOf(Button? button) => button?.GetComponentInChildren<Label>(includeInactive: true);

    public static void Show(Component? c, bool show) => c?.GameObject.SetActive(show);

    /// <summary>Centres the active buttons of a row side by side, in sibling order.</summary>
    public static void LayoutRow(Transform row)
    {
        float width = 0;
        int shown = 0;
        foreach (var child in row.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } rt) continue;
            width += rt.SizeDelta.X;
            shown++;
        }
        width += ButtonGap * Math.Max(0, shown - 1);
        float x = -width * 0.5f;
        foreach (var child in row.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } rt) continue;
            float w = rt.SizeDelta.X;
            rt.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(x + w * 0.5f, 0), rt.SizeDelta);
            x += w + ButtonGap;
        }
    }

    /// <summary>The "dialog" trace line: kind, title, message and the captions of the buttons shown.</summary>
    public static void Trace(string kind, string title, string message, params Button?[] buttons)
    {
        if (!EventTrace.Enabled) return;
        var captions = new List<string>();
        foreach (var b in buttons)
            if (b != null && b.GameObject.ActiveInHierarchy) captions.Add(CaptionOf(b)?.Text ?? b.Name);
        EventTrace.Write("dialog", ("kind", kind), ("title", title), ("message", message), ("buttons", captions));
    }

    /// <summary>Runs a button's callback; a fault in it is logged and the dialog still closes.</summary>
    public static void Run(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Runtime.OnException(e, what); }
    }
}
