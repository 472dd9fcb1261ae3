using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Ui;

/// <summary>One UI object as laid out for this frame: where it is on the screen and what covers it.</summary>
internal struct UiNode
{
    public GameObject Go;
    public Graphic? Graphic;
    public Rect Screen;
    /// <summary>Screen pixels per local unit on each axis (canvas scale times every local scale above).</summary>
    public Vector2 PixelScale;
    public float Alpha;
    public bool Blocks;
    public bool Clipped;
    public Rect Clip;
}

/// <summary>
/// The UI layer: lays out every canvas, sends pointer events to the top-most element hit (top-most
/// canvas first, then the last drawn), draws the canvases through the draw hooks and finds
/// elements by name for scripted taps. Made by the first canvas; runs in the input phase, after the
/// input of the frame was committed.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Action? _seenBehind, _seenOver;
    }

    static State S => World.Current.Ui;

    /// <summary>Pixels the pointer must move from the press before a drag starts.</summary>
    public const float DragThreshold = 10f;

    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _order = new();
    List<UiNode> _nodes = new();
    // Per canvas in _order: its first node and one past its last.
    List<(int start, int end)> _ranges = new();
    // The layout before the last one: the lists are swapped each layout, and a canvas nothing changed in keeps its nodes.
    List<UiNode> _oldNodes = new();
    List<(int start, int end)> _oldRanges = new();

    readonly PointerEvent _event = new();
    bool _pressing;
    GameObject? _pressTarget, _dragTarget;
    GameObject? _hit;

    static ref Action? _seenBehind => ref S._seenBehind;
    static ref Action? _seenOver => ref S._seenOver;

    /// <summary>The UI layer of the running world, or null before the first canvas.</summary>
    public static UiSystem? Current => Runtime.GetSystem<UiSystem>();

    /// <summary>Makes the UI layer when there is none and plugs it into drawing and scripted input.</summary>
    public static UiSystem Ensure()
    {
        var sys = Current;
        if (sys != null) return sys;
        sys = new UiSystem();
        Runtime.AddSystem(FramePhase.Input, sys, 200);
        // Going to the background takes every finger away, as a phone does.
        Runtime.Paused += paused =>
        {
            if (!paused) return;
            InputState.CancelTouches();
            sys.CancelPointer();
        };
        ScriptPlayer.FindElement = FindElementCenter;
        HookDrawing();
        return sys;
    }

    // The renderer may replace the hooks; put ours back (once) whenever they changed.
    static void HookDrawing()
    {
        if (!ReferenceEquals(DrawHooks.BehindScene, _seenBehind) || DrawHooks.BehindScene == null)
        {
            DrawHooks.BehindScene -= DrawBehindHook;
            DrawHooks.BehindScene += DrawBehindHook;
            _seenBehind = DrawHooks.BehindScene;
        }
        if (!ReferenceEquals(DrawHooks.OverScene, _seenOver) || DrawHooks.OverScene == null)
        {
            DrawHooks.OverScene -= DrawOverHook;
            DrawHooks.OverScene += DrawOverHook;
            _seenOver = DrawHooks.OverScene;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _canvasesChanged = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        _canvasesChanged = true;
    }

    // ---- layout ----

    // What the last layout was made for; a layout is made again only when one of these changed or
    // something in a UI tree did (the tree's root is marked then, see Transform.NoteUiChange).
    bool _canvasesChanged = true;
    int _laidOutWidth = -1, _laidOutHeight = -1;
    readonly List<Canvas> _laidOutOrder = new();
    readonly List<float> _laidOutScale = new();

    /// <summary>Layouts made so far (tests and figures: a frame in which nothing changed makes none).</summary>
    internal int LayoutCount { get; private set; }

    /// <summary>Lays out every canvas into the node list, canvases in draw order, when something changed since the last time.</summary>
    void Layout()
    {
        _order.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot) _order.Add(c);
        }
        // Insertion sort: few canvases, and no allocation.
        for (int i = 1; i < _order.Count; i++)
        {
            var c = _order[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_order[j], c)) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = c;
        }
        if (!LayoutChanged()) return;
        LayoutCount++;
        // Only the canvases whose tree changed are walked again (a few animate, most stand still);
        // a new screen size or a new set of canvases walks them all.
        bool all = _canvasesChanged || Screen.Width != _laidOutWidth || Screen.Height != _laidOutHeight || _order.Count != _laidOutOrder.Count;
        (_oldNodes, _nodes) = (_nodes, _oldNodes);
        (_oldRanges, _ranges) = (_ranges, _oldRanges);
        _nodes.Clear();
        _ranges.Clear();
        for (int i = 0; i < _order.Count; i++)
        {
            var c = _order[i];
            int start = _nodes.Count;
            float k = c.ScaleFactor;
            if (!all && ReferenceEquals(c, _laidOutOrder[i]) && k == _laidOutScale[i] && !c.Transform.Root.UiLayoutDirty)
            {
                var (from, to) = _oldRanges[i];
                for (int j = from; j < to; j++) _nodes.Add(_oldNodes[j]);
            }
            else Visit(c, c.Transform, Vector2.Zero, Vector2.One, c.LocalRect, k, 1f, true, false, default);
            _ranges.Add((start, _nodes.Count));
        }
        _oldNodes.Clear(); // no stale references to destroyed objects are held
        // Remember what this layout was made for; the syncs of the walk above count as seen.
        _canvasesChanged = false;
        _laidOutWidth = Screen.Width;
        _laidOutHeight = Screen.Height;
        _laidOutOrder.Clear();
        _laidOutScale.Clear();
        for (int i = 0; i < _order.Count; i++)
        {
            _laidOutOrder.Add(_order[i]);
            _laidOutScale.Add(_order[i].ScaleFactor);
        }
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Transform.Root.UiLayoutDirty = false;
    }

    bool LayoutChanged()
    {
        if (_canvasesChanged || Screen.Width != _laidOutWidth || Screen.Height != _laidOutHeight || _order.Count != _laidOutOrder.Count)
            return true;
        for (int i = 0; i < _order.Count; i++)
        {
            var c = _order[i];
            if (!ReferenceEquals(c, _laidOutOrder[i]) || c.ScaleFactor != _laidOutScale[i] || c.Transform.Root.UiLayoutDirty) return true;
        }
        return false;
    }

    /// <summary>Forgets the last layout: the next one is made whatever changed (tests compare the two).</summary>
    internal void InvalidateLayout() => _canvasesChanged = true;

    static bool DrawsAfter(Canvas a, Canvas b)
    {
        if (a.DrawBehindScene != b.DrawBehindScene) return !a.DrawBehindScene;
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        return a.CreationOrder > b.CreationOrder;
    }

    void Visit(Canvas canvas, Transform t, Vector2 pos, Vector2 scale, Rect local, float k,
        float alpha, bool blocks, bool clipped, Rect clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        Graphic? graphic = null;
        bool clips = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case UiGroup g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case Graphic gr when graphic == null:
                    graphic = gr;
                    break;
                case ClipRect:
                    clips = true;
                    break;
            }
        }
        var screen = UiLayout.ToScreen(k, pos, scale, local);
        _nodes.Add(new UiNode
        {
            Go = go, Graphic = graphic, Screen = screen, PixelScale = scale * k,
            Alpha = alpha, Blocks = blocks, Clipped = clipped, Clip = clip,
        });
        if (clips)
        {
            clip = clipped ? clip.Intersect(screen) : screen;
            clipped = true;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy) continue;
            var lp = UiLayout.ChildPosition(child, local, out var childRect);
            var ls = child.LocalScale;
            Visit(canvas, child, pos + scale * lp, scale * new Vector2(ls.X, ls.Y), childRect, k, alpha, blocks, clipped, clip);
        }
    }

    // ---- hit testing ----

    /// <summary>The top-most object that takes pointer hits at a screen point, from the last layout.</summary>
    GameObject? Raycast(Vector2 p)
    {
        var nodes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_nodes);
        for (int ci = _order.Count - 1; ci >= 0; ci--)
        {
            if (_order[ci].DrawBehindScene) break; // behind the 3D view: pictures only
            var (start, end) = _ranges[ci];
            for (int i = end - 1; i >= start; i--)
            {
                ref readonly var n = ref nodes[i];
                if (n.Graphic == null || !n.Graphic.RaycastTarget || !n.Blocks) continue;
                if (!n.Screen.Contains(p) || (n.Clipped && !n.Clip.Contains(p))) continue;
                return n.Go;
            }
        }
        return null;
    }

    /// <summary>The top-most UI object taking pointer hits under a screen point (origin top-left), or null.</summary>
    public static GameObject? ObjectAt(Vector2 screenPoint)
    {
        var sys = Current;
        if (sys == null) return null;
        sys.Layout();
        return sys.Raycast(screenPoint);
    }

    /// <summary>True when a UI element that takes pointer hits lies under the screen point.</summary>
    public static bool IsPointerOverUi(Vector2 screenPoint) => ObjectAt(screenPoint) != null;

    /// <summary>True when the pointer is over this object or one of its children this frame.</summary>
    public static bool IsPointerOver(GameObject go)
    {
        var hit = Current?._hit;
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, go)) return !go.IsDestroyed;
        return false;
    }

    // ---- finding elements by name (scripted taps) ----

    /// <summary>
    /// The screen centre of the first element in draw order with this name that is visible: active,
    /// on a canvas drawn over the 3D view, not under a group with alpha 0, and with some of its rect
    /// on the screen and inside the clipping rects above it (the centre of that part is returned).
    /// Elements a tap would reach come before those covered by something on top.
    /// A name with slashes ("Dialog/OK") also asks the parents' names, nearest last.
    /// </summary>
    public static Vector2? FindElementCenter(string name)
    {
        var sys = Current;
        if (sys == null || string.IsNullOrEmpty(name)) return null;
        sys.Layout();
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        Vector2? first = null;
        // Asked every frame while scripted input waits for an element: its own name is compared first, the parents' only then.
        var leaf = name.AsSpan(name.LastIndexOf('/') + 1);
        bool path = leaf.Length != name.Length;
        var nodes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(sys._nodes);
        for (int ci = 0; ci < sys._order.Count; ci++)
        {
            if (sys._order[ci].DrawBehindScene) continue;
            var (start, end) = sys._ranges[ci];
            for (int i = start; i < end; i++)
            {
                ref readonly var n = ref nodes[i];
                if (n.Alpha <= 0f || !leaf.SequenceEqual(n.Go.Name) || (path && !NameMatches(n.Go, name))) continue;
                var seen = n.Screen.Intersect(screen);
                if (n.Clipped) seen = seen.Intersect(n.Clip);
                if (seen.Width <= 0 || seen.Height <= 0) continue;
                // An element covered by something on top (a dialog's backdrop) cannot be tapped
                // by a player; the first one a tap would really reach wins.
                var hit = sys.Raycast(seen.Center);
                if (hit != null && hit.Transform.IsChildOf(n.Go.Transform)) return seen.Center;
                first ??= seen.Center;
            }
        }
        return first;
    }

    /// <summary>
    /// The screen rect of this element as laid out for this frame when a tap at its visible centre
    /// would reach it (visible, on screen, not covered); false otherwise. For keyboard focus.
    /// </summary>
    public static bool TryReachableRect(GameObject go, out Rect rect)
    {
        rect = default;
        var sys = Current;
        if (sys?.DrawnNode(go) is not { } n) return false;
        var seen = n.Screen.Intersect(new Rect(0, 0, Screen.Width, Screen.Height));
        if (n.Clipped) seen = seen.Intersect(n.Clip);
        if (seen.Width <= 0 || seen.Height <= 0) return false;
        var hit = sys.Raycast(seen.Center);
        if (hit == null || !hit.Transform.IsChildOf(go.Transform)) return false;
        rect = n.Screen;
        return true;
    }

    /// <summary>
    /// The screen rect of this element as laid out for this frame, even where clipped away or
    /// off screen (a list's row scrolled out of sight); false when it is not drawn at all.
    /// </summary>
    public static bool TryLaidOutRect(GameObject go, out Rect rect)
    {
        rect = default;
        if (Current?.DrawnNode(go) is not { } n) return false;
        rect = n.Screen;
        return true;
    }

    /// <summary>This element's node as laid out for this frame, when it is drawn (active, not faded out, in front of the scene).</summary>
    UiNode? DrawnNode(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        Layout();
        for (int ci = 0; ci < _order.Count; ci++)
        {
            if (_order[ci].DrawBehindScene) continue;
            var (start, end) = _ranges[ci];
            for (int i = start; i < end; i++)
            {
                var n = _nodes[i];
                if (!ReferenceEquals(n.Go, go)) continue;
                return n.Alpha <= 0f ? null : n;
            }
        }
        return null;
    }

    static bool NameMatches(GameObject go, string path)
    {
        int end = path.Length;
        Transform? t = go.Transform;
        while (true)
        {
            int slash = path.LastIndexOf('/', end - 1);
            var part = path.AsSpan(slash + 1, end - slash - 1);
            if (t == null || !part.SequenceEqual(t.GameObject.Name)) return false;
            if (slash < 0) return true;
            end = slash;
            if (end == 0) return false;
            t = t.Parent;
        }
    }

    // ---- pointer events ----

    public void Tick(FramePhase phase)
    {
        HookDrawing();
        Layout();
        var p = InputState.PointerPosition;
        _hit = Raycast(p);
        _event.Position = p;
        _event.Delta = InputState.PointerDelta;
        _event.Hit = _hit;
        if (InputState.PointerDown)
        {
            if (_pressing) Release();
            Press();
        }
        else if (_pressing && InputState.PointerHeld && InputState.PointerDelta != Vector2.Zero) Move();
        if (InputState.PointerUp && _pressing) Release();
        if (InputState.ScrollDelta != 0f) Scroll(InputState.ScrollDelta);
    }

    void Press()
    {
        _pressing = true;
        var e = _event;
        e.PressPosition = e.Position;
        e.Dragging = false;
        e.EligibleForClick = true;
        e.UseDragThreshold = true;
        _pressTarget = Interactive(FindPressTarget(_hit));
        _dragTarget = Interactive(FindUp<IDragHandler>(_hit));
        e.PressTarget = _pressTarget;
        if (_dragTarget != null) Send<IDragHandler>(_dragTarget, static (h, ev) => h.OnPotentialDrag(ev));
        if (_pressTarget != null) Send<IPointerDownHandler>(_pressTarget, static (h, ev) => h.OnPointerDown(ev));
    }

    void Move()
    {
        var e = _event;
        if (_dragTarget != null && !e.Dragging && IsAlive(_dragTarget)
            && (!e.UseDragThreshold || Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold))
        {
            e.Dragging = true;
            Send<IDragHandler>(_dragTarget, static (h, ev) => h.OnBeginDrag(ev));
            if (_pressTarget != null && !ReferenceEquals(_pressTarget, _dragTarget))
            {
                // The drag takes over: the press ends without a click.
                Send<IPointerUpHandler>(_pressTarget, static (h, ev) => h.OnPointerUp(ev));
                e.EligibleForClick = false;
                _pressTarget = null;
                e.PressTarget = null;
            }
        }
        if (e.Dragging && _dragTarget != null && IsAlive(_dragTarget))
            Send<IDragHandler>(_dragTarget, static (h, ev) => h.OnDrag(ev));
    }

    void Release()
    {
        var e = _event;
        if (_pressTarget != null && IsAlive(_pressTarget))
        {
            Send<IPointerUpHandler>(_pressTarget, static (h, ev) => h.OnPointerUp(ev));
            if (e.EligibleForClick && ReferenceEquals(FindPressTarget(_hit), _pressTarget))
                Send<IPointerClickHandler>(_pressTarget, static (h, ev) => h.OnPointerClick(ev));
        }
        if (e.Dragging && _dragTarget != null && IsAlive(_dragTarget))
            Send<IDragHandler>(_dragTarget, static (h, ev) => h.OnEndDrag(ev));
        EndPress();
    }

    void EndPress()
    {
        _pressing = false;
        _pressTarget = _dragTarget = null;
        _event.PressTarget = null;
        _event.Dragging = false;
        _event.EligibleForClick = false;
    }

    /// <summary>Ends the current press without a click (the app went to the background).</summary>
    public void CancelPointer()
    {
        if (!_pressing) return;
        _event.EligibleForClick = false;
        if (_pressTarget != null && IsAlive(_pressTarget))
            Send<IPointerUpHandler>(_pressTarget, static (h, ev) => h.OnPointerUp(ev));
        if (_event.Dragging && _dragTarget != null && IsAlive(_dragTarget))
            Send<IDragHandler>(_dragTarget, static (h, ev) => h.OnEndDrag(ev));
        EndPress();
    }

    /// <summary>True while a press is held; the object that holds it (or null when a drag took it over).</summary>
    public bool IsPressing => _pressing;
    public GameObject? PressTarget => _pressTarget;

    void Scroll(float notches)
    {
        var target = Interactive(FindUp<IScrollHandler>(_hit));
        if (target == null) return;
        _event.ScrollDelta = notches;
        Send<IScrollHandler>(target, static (h, ev) => h.OnScroll(ev));
        _event.ScrollDelta = 0;
    }

    static GameObject? Interactive(GameObject? go) => go != null && UiGroup.AllowsInteraction(go) ? go : null;

    static bool IsAlive(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>The nearest object from the hit upwards with a pointer-down, -up or -click handler.</summary>
    static GameObject? FindPressTarget(GameObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler && comps[i].IsActiveAndEnabled)
                    return t.GameObject;
        }
        return null;
    }

    static GameObject? FindUp<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    void Send<T>(GameObject go, Action<T, PointerEvent> call) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h, _event); }
            catch (Exception ex) { Runtime.OnException(ex, c.GetType().Name + ".PointerEvent"); }
        }
    }

    // ---- drawing ----

    static void DrawBehindHook() => Current?.Draw(behind: true);
    static void DrawOverHook() => Current?.Draw(behind: false);

    void Draw(bool behind)
    {
        Layout();
        for (int ci = 0; ci < _order.Count; ci++)
        {
            if (_order[ci].DrawBehindScene != behind) continue;
            var (start, end) = _ranges[ci];
            UiDraw.DrawNodes(_nodes, start, end);
        }
    }

    /// <summary>The laid-out nodes (tests and drawing).</summary>
    internal IReadOnlyList<UiNode> Nodes => _nodes;

    /// <summary>Lays out now and returns the root canvases in draw order (tests).</summary>
    internal IReadOnlyList<Canvas> LayoutNow()
    {
        Layout();
        return _order;
    }
}
