using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The keyboard and the gamepad on the screens: the back key closes the topmost dialog or panel
/// before a scene may use it, Enter presses the focused button or the default one, Tab (and the
/// d-pad where the arrows do not steer) moves a visible focus ring between the buttons a tap could
/// reach, and the pad's Start opens the settings. Lives on the game manager, so on every scene.
/// </summary>
public sealed class KeyboardUi : Component
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal int s_backFrame = -1;
        internal bool s_backForScene;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    static readonly Color RingColor = Color.FromHex("#FF8A00");
    const float RingWidth = 4f, RingGap = 4f;

    // The back key of a frame is looked at once, whoever asks first (this component or a scene).
    static ref int s_backFrame => ref S.s_backFrame;
    static ref bool s_backForScene => ref S.s_backForScene;

    Selectable? _focus;
    string? _tapName;
    Vector2 _tapAt;
    int _tapPhase;
    Vector2 _lastStick;
    readonly List<(Selectable s, Rect r)> _candidates = new();

    /// <summary>The focused element (for tests and the ring).</summary>
    public Selectable? Focused => _focus;

    /// <summary>
    /// The back key went down this frame and no dialog or panel took it: the scene's back action
    /// may run. The first reader of a frame closes the topmost dialog or panel instead, if one is open.
    /// </summary>
    public static bool BackPressed
    {
        get
        {
            if (s_backFrame != Time.FrameCount)
            {
                s_backFrame = Time.FrameCount;
                s_backForScene = Controls.BackDown && !(TopDialog()?.BackOut() ?? false);
            }
            return s_backForScene;
        }
    }

    /// <summary>The dialog or panel drawn on top of all others, or null.</summary>
    public static DialogKeys? TopDialog()
    {
        DialogKeys? top = null;
        foreach (var d in GameObject.FindObjectsOfType<DialogKeys>())
            if (d.IsOpen && (top == null || d.Layer >= top.Layer)) top = d;
        return top;
    }

    protected override void Update()
    {
        FinishTap();
        // Read every frame, so a dialog closes on the back key even in a scene without a back action.
        _ = BackPressed;
        bool confirm = Controls.ConfirmDown, tab = InputState.GetKeyDown(Key.Tab), settings = Controls.SettingsDown;
        int step = FocusStepFromArrows(), pages = PageStep(out bool toEnd);
        bool left = InputState.GetKeyDown(Key.Left) || InputState.GetPadButtonDown(PadButton.DpadLeft);
        bool right = InputState.GetKeyDown(Key.Right) || InputState.GetPadButtonDown(PadButton.DpadRight);
        // Most frames no key of ours went down: nothing is looked up then.
        if (!confirm && !tab && !settings && step == 0 && !left && !right && pages == 0) return;
        var keys = GameObject.FindObjectOfType<SceneKeys>();

        var dialog = TopDialog();
        if (_focus != null && !FocusStillReachable(dialog)) _focus = null;
        bool arrowsWalk = dialog != null || (keys?.arrowsMoveFocus ?? false);
        int side = left ? -1 : right ? 1 : 0;
        if (tab) MoveFocus(InputState.GetKey(Key.Shift) ? -1 : 1, dialog);
        else if (step != 0 && arrowsWalk) MoveFocus(step, dialog);
        else if (side != 0 && _focus is Slider slider)
        {
            // A focused slider moves a tenth of its way per press of Left or Right.
            slider.Value = MathF.Round((slider.Value + side * 0.1f) * 10f) / 10f;
        }
        else if (side != 0 && dialog == null && keys?.leftButton != null) TapNamed(side < 0 ? keys.leftButton : keys.rightButton);
        else if (side != 0 && arrowsWalk) MoveFocus(side, dialog);
        if (pages != 0) Page(pages, toEnd, dialog);
        if (confirm)
        {
            if (_focus is Slider) { } // Enter does not set a slider; Left and Right do
            else if (_focus != null) Tap(_focus);
            else if (dialog != null) dialog.PressDefault();
            else if (keys != null) foreach (var name in keys.defaultButtons) if (TapNamed(name)) break;
        }
        if (settings && dialog == null) TapNamed("SettingsButton");
    }

    /// <summary>Page Down (the pad's RB) and Page Up (LB) as +1 and -1; End and Home the same with <paramref name="toEnd"/> set.</summary>
    static int PageStep(out bool toEnd)
    {
        toEnd = InputState.GetKeyDown(Key.Home) || InputState.GetKeyDown(Key.End);
        if (InputState.GetKeyDown(Key.PageDown) || InputState.GetKeyDown(Key.End) || InputState.GetPadButtonDown(PadButton.RightShoulder)) return 1;
        if (InputState.GetKeyDown(Key.PageUp) || InputState.GetKeyDown(Key.Home) || InputState.GetPadButtonDown(PadButton.LeftShoulder)) return -1;
        return 0;
    }

    /// <summary>
    /// Scrolls the focused list (or the largest list in reach) by a page or to its end, and puts the
    /// focus on the last row wholly in sight there going down (the first going up), so Enter opens
    /// what the player now sees.
    /// </summary>
    void Page(int pages, bool toEnd, DialogKeys? dialog)
    {
        var list = _focus != null ? ListOf(_focus) : null;
        if (list == null)
        {
            float best = 0f;
            foreach (var v in GameObject.FindObjectsOfType<ScrollView>())
            {
                if (dialog != null && !v.Transform.IsChildOf(dialog.Transform)) continue;
                // Only a list of rows to press (the select's card row has its own keys and its snapping).
                if (v.Content?.GameObject.GetComponentInChildren<Selectable>() == null) continue;
                if (!UiSystem.TryReachableRect(v.GameObject, out var r) || r.Width * r.Height <= best) continue;
                (list, best) = (v, r.Width * r.Height);
            }
        }
        if (list == null) return;
        if (toEnd) list.ScrollToEnd(pages > 0);
        else list.ScrollPages(pages);
        var view = list.Viewport ?? list.GameObject.GetComponent<RectTransform>();
        if (view == null || !UiSystem.TryLaidOutRect(view.GameObject, out var seen)) return;
        Selectable? pick = null;
        Rect pickRect = default;
        foreach (var s in GameObject.FindObjectsOfType<Selectable>())
        {
            if (s is not (Button or Toggle) || !s.IsInteractable || !ReferenceEquals(ListOf(s), list)) continue;
            if (!UiSystem.TryReachableRect(s.GameObject, out var r) || !Inside(r, seen)) continue;
            if (pick == null || ReadingOrder(r, pickRect) * pages > 0) (pick, pickRect) = (s, r);
        }
        if (pick == null) return;
        _focus = pick;
        EventTrace.Write("focus", ("name", _focus.Name));
    }

    /// <summary>Reading order: rows from the top (a row is centres within 12 pixels), left to right in a row.</summary>
    static int ReadingOrder(Rect a, Rect b)
    {
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > 12f) return dy < 0 ? -1 : 1;
        return a.Center.X.CompareTo(b.Center.X);
    }

    // Within half a pixel: a row flush with the list's edge counts as wholly in sight.
    static bool Inside(Rect r, Rect view) =>
        r.X >= view.X - 0.5f && r.Y >= view.Y - 0.5f && r.XMax <= view.XMax + 0.5f && r.YMax <= view.YMax + 0.5f;

    /// <summary>The scroll list whose content holds this element, or null.</summary>
    static ScrollView? ListOf(Selectable s)
    {
        var list = s.GetComponentInParent<ScrollView>();
        return list?.Content is { IsDestroyed: false } c && s.Transform.IsChildOf(c.Transform) ? list : null;
    }

    /// <summary>The arrows and the d-pad (and a flick of the stick) as focus steps: down and right forward, up and left back.</summary>
    int FocusStepFromArrows()
    {
        int step = 0;
        if (InputState.GetKeyDown(Key.Down) || InputState.GetPadButtonDown(PadButton.DpadDown)) step = 1;
        if (InputState.GetKeyDown(Key.Up) || InputState.GetPadButtonDown(PadButton.DpadUp)) step = -1;
        var stick = InputState.PadStick;
        if (_lastStick == Vector2.Zero && stick != Vector2.Zero)
            step = MathF.Abs(stick.Y) >= MathF.Abs(stick.X) ? (stick.Y < 0 ? 1 : -1) : (stick.X > 0 ? 1 : -1);
        _lastStick = stick;
        return step;
    }

    bool FocusStillReachable(DialogKeys? dialog) =>
        _focus != null && !_focus.IsDestroyed && _focus.IsInteractable && UiSystem.TryReachableRect(_focus.GameObject, out _)
        && (dialog == null || _focus.Transform.IsChildOf(dialog.Transform));

    /// <summary>Steps the focus through the buttons, toggles and sliders a tap could reach now, in reading order (inside the top dialog when one is open).</summary>
    void MoveFocus(int step, DialogKeys? dialog)
    {
        _candidates.Clear();
        foreach (var s in GameObject.FindObjectsOfType<Selectable>())
        {
            if (s is not (Button or Toggle or Slider) || !s.IsInteractable) continue;
            if (dialog != null && !s.Transform.IsChildOf(dialog.Transform)) continue;
            if (UiSystem.TryReachableRect(s.GameObject, out var r)) _candidates.Add((s, r));
            // A row scrolled out of a list in reach is as reachable as a drag and a tap make it.
            else if (ListOf(s) is { } list && UiSystem.TryReachableRect(list.GameObject, out _) && UiSystem.TryLaidOutRect(s.GameObject, out r))
                _candidates.Add((s, r));
        }
        if (_candidates.Count == 0) { _focus = null; return; }
        _candidates.Sort((a, b) => ReadingOrder(a.r, b.r));
        int at = _focus == null ? -1 : _candidates.FindIndex(c => ReferenceEquals(c.s, _focus));
        int next = at < 0 ? (step > 0 ? 0 : _candidates.Count - 1) : ((at + step) % _candidates.Count + _candidates.Count) % _candidates.Count;
        _focus = _candidates[next].s;
        ListOf(_focus)?.ScrollIntoView(_focus.GameObject.GetComponent<RectTransform>()!);
        EventTrace.Write("focus", ("name", _focus.Name));
    }

    /// <summary>Taps the element of that name in reach; false when none is.</summary>
    bool TapNamed(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var s in GameObject.FindObjectsOfType<Selectable>())
            if (s.Name == name && s.IsInteractable && UiSystem.TryReachableRect(s.GameObject, out _)) { Tap(s); return true; }
        return false;
    }

    /// <summary>Presses and releases the element the way a tap on its centre does, so it behaves exactly as under a finger.</summary>
    void Tap(Selectable s)
    {
        if (_tapPhase != 0 || !UiSystem.TryReachableRect(s.GameObject, out var r)) return;
        _tapName = s.Name;
        _tapAt = r.Center;
        InputState.FeedPointerPosition(_tapAt);
        InputState.FeedPointerButton(true);
        _tapPhase = 1;
    }

    void FinishTap()
    {
        if (_tapPhase == 0) return;
        InputState.FeedPointerPosition(_tapAt);
        InputState.FeedPointerButton(false);
        _tapPhase = 0;
        EventTrace.Write("keyTap", ("name", _tapName));
    }

    protected override void OnOverlay()
    {
        if (_focus == null || _focus.IsDestroyed || !UiSystem.TryReachableRect(_focus.GameObject, out var r)) return;
        float x = r.X - RingGap, y = r.Y - RingGap, w = r.Width + 2 * RingGap, h = r.Height + 2 * RingGap;
        Overlay.FillRect(new ScreenRect(x, y, w, RingWidth), RingColor);
        Overlay.FillRect(new ScreenRect(x, y + h - RingWidth, w, RingWidth), RingColor);
        Overlay.FillRect(new ScreenRect(x, y, RingWidth, h), RingColor);
        Overlay.FillRect(new ScreenRect(x + w - RingWidth, y, RingWidth, h), RingColor);
    }
}
