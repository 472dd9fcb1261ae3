using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// Turns the pointer into down, drag, up and flick notifications for the registered handlers.
/// Presses on UI elements never reach them.
/// </summary>
public sealed class InputGestureManager : PersistentService<InputGestureManager>
{
    /// <summary>The scene's gesture manager, if it has one.</summary>
    public static InputGestureManager? Instance => FindLive();

    // One per machine scene: it goes with the scene, a second one removes itself.
    protected override bool DestroysLaterCopies => true;
    protected override bool KeptAcrossScenes => false;
    protected override bool ForgottenAtQuit => false;

    /// <summary>A release counts as a flick when the recent trace moved this fast (pixels a second).</summary>
    public const float FlickSpeed = 1500f;

    readonly List<InputGesture> _gestures = new();
    readonly GestureInfo _gesture_info = new();
    readonly Queue<Vector3> _trace_position_queue = new();
    readonly Queue<double> _trace_time_queue = new();
    public const int TRACE_QUE_COUNT = 20;
    public InputGesture? ProcessingGesture;
    public int TouchId = -1;

    public IReadOnlyList<InputGesture> Gestures => _gestures;

    public void RegisterGesture(InputGesture gesture)
    {
        int i = _gestures.FindIndex(g => g.Order > gesture.Order);
        if (i < 0) _gestures.Add(gesture); else _gestures.Insert(i, gesture);
    }

    public void UnregisterGesture(InputGesture gesture) => _gestures.Remove(gesture);

    /// <summary>Whether a UI element that takes pointer hits lies under this screen point (pixels, y up).</summary>
    public static bool IsUGUIHit(Vector3 position) =>
        UiSystem.IsPointerOverUi(new Vector2(position.X, Screen.Height - position.Y));

    static Vector3 ToGesture(Vector2 p) => new(p.X, Screen.Height - p.Y, 0);
    static Vector3 DeltaToGesture(Vector2 d) => new(d.X, -d.Y, 0);

    protected override void Update()
    {
        var info = _gesture_info;
        info.IsDown = info.IsUp = info.IsDrag = false;
        if (InputState.IsPhone)
        {
            Touch? touch = null;
            foreach (var t in InputState.Touches)
                if (t.FingerId == TouchId) { touch = t; break; }
            if (touch == null && InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began)
            {
                touch = InputState.GetTouch(0);
                TouchId = touch.Value.FingerId;
            }
            if (touch == null) return;
            var tt = touch.Value;
            info.ScreenPosition = ToGesture(tt.Position);
            info.DeltaPosition = DeltaToGesture(tt.DeltaPosition);
            switch (tt.Phase)
            {
                case TouchPhase.Began: info.IsDown = true; break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: info.IsDrag = true; break;
                default: info.IsUp = true; TouchId = -1; break;
            }
        }
        else
        {
            var mouse = ToGesture(InputState.PointerPosition);
            if (InputState.GetMouseButtonDown(0))
            {
                info.IsDown = true;
                info.DeltaPosition = Vector3.Zero;
                info.ScreenPosition = mouse;
            }
            else if (InputState.GetMouseButtonUp(0))
            {
                info.IsUp = true;
                info.DeltaPosition = mouse - info.ScreenPosition;
                info.ScreenPosition = mouse;
            }
            else if (InputState.GetMouseButton(0))
            {
                info.IsDrag = true;
                info.DeltaPosition = mouse - info.ScreenPosition;
                info.ScreenPosition = mouse;
            }
        }
        if (IsUGUIHit(info.ScreenPosition))
        {
            // A press on a button belongs to no handler: without this the handler of the last
            // press would take the drag once the finger leaves the button.
            if (info.IsDown) ProcessingGesture = null;
            return;
        }
        if (info.IsDown)
        {
            // A loop, not a lambda: capturing info made every frame allocate, press or not.
            ProcessingGesture = null;
            foreach (var g in _gestures)
                if (g.IsGestureProcess(info)) { ProcessingGesture = g; break; }
            if (ProcessingGesture != null)
            {
                _trace_position_queue.Clear();
                _trace_time_queue.Clear();
                info.DeltaTime = 0;
                info.DragDistance = Vector3.Zero;
                ProcessingGesture.OnGestureDown(info);
            }
        }
        else if (info.IsDrag && ProcessingGesture != null)
        {
            _trace_position_queue.Enqueue(info.ScreenPosition);
            _trace_time_queue.Enqueue(Time.UnscaledTimeAsDouble);
            while (_trace_position_queue.Count > TRACE_QUE_COUNT) { _trace_position_queue.Dequeue(); _trace_time_queue.Dequeue(); }
            UpdateTrace(info);
            ProcessingGesture.OnGestureDrag(info);
        }
        else if (info.IsUp && ProcessingGesture != null)
        {
            UpdateTrace(info);
            ProcessingGesture.OnGestureUp(info);
            if (info.DeltaTime > 0 && info.DragDistance.Length() / info.DeltaTime >= FlickSpeed) ProcessingGesture.OnGestureFlick(info);
        }
    }

    void UpdateTrace(GestureInfo info)
    {
        if (_trace_position_queue.Count < 2) { info.DeltaTime = 0; info.DragDistance = Vector3.Zero; return; }
        info.DeltaTime = _trace_time_queue.Last() - _trace_time_queue.Peek();
        info.DragDistance = _trace_position_queue.Last() - _trace_position_queue.Peek();
    }
}
