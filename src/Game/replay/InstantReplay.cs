using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>The three views a replay can be watched from.</summary>
public enum ReplayCamera
{
    Player,
    Side,
    Close,
}

/// <summary>
/// The instant replay of a machine: records every frame of a play (from the start button to the
/// end of the play), and while the start button waits offers "Replay", which shows the recorded
/// poses with the physics held still, from the player's view, the side or a close-up of the claw,
/// at full or half speed, with a scrubber. Closing puts every object back exactly where it stood.
/// Headless it works the same, with nothing drawn.
/// </summary>
public sealed class InstantReplay : Component
{
    public ReplayMachine? machine;
    public Camera? sideCamera, closeCamera;
    public GameObject? replayButton;
    public ReplayPanel? panel;
    public WinClip? clip;
    /// <summary>The machine's own overlay (start button, hints), hidden while the replay shows.</summary>
    public GameObject? hud;
    bool _hudWasOn;

    public ReplayRecorder Recorder { get; } = new();
    public bool IsOpen { get; private set; }
    public ReplayCamera View { get; private set; }
    public float Speed { get; private set; } = 1f;
    /// <summary>The recorded frame shown now (0 is the oldest).</summary>
    public int Cursor { get; private set; }

    readonly List<Transform> _scratch = new();
    // While open: where each tracked object is shown (itself or a stand-in), and what to put back.
    readonly List<Transform?> _shownBy = new();
    readonly List<GameObject> _standIns = new();
    readonly List<(Transform t, Transform? parent, Vector3 pos, Quaternion rot)> _putBack = new();
    bool _wasPlaying;
    /// <summary>Frames recorded after the play is over (-1 while it is not).</summary>
    int _tail = -1;
    const int TailFrames = 72;
    bool _sawArmMove;
    int _wonAtStart;
    float _step;
    int _applied = -1;
    bool _closeAsked;
    BackKey? _backKey;

    protected override void Start()
    {
        _backKey = new BackKey(this);
        Runtime.AddSystem(FramePhase.Input, _backKey, 200);
        ShowButton(false);
        if (panel != null)
        {
            panel.Root.SetActive(false);
            panel.Close.Clicked += Close;
            panel.Speed.Clicked += ToggleSpeed;
            panel.Player.Clicked += () => SetView(ReplayCamera.Player);
            panel.Side.Clicked += () => SetView(ReplayCamera.Side);
            panel.CloseUp.Clicked += () => SetView(ReplayCamera.Close);
            panel.Scrubber.ValueChanged += Seek;
        }
        if (replayButton?.GetComponent<Button>() is { } b) b.Clicked += Open;
    }

    protected override void OnDestroy()
    {
        if (_backKey != null) Runtime.RemoveSystem(_backKey);
        // Leaving the scene mid-replay: the physics must not stay held.
        if (IsOpen) { IsOpen = false; RestoreField(); }
    }

    /// <summary>The back key closes an open replay before anything else hears it.</summary>
    sealed class BackKey(InstantReplay owner) : IFrameSystem
    {
        public void Tick(FramePhase phase)
        {
            if (!owner.IsOpen || !InputState.GetKeyDown(Key.Escape)) return;
            InputState.ConsumeKeyDown(Key.Escape);
            owner._closeAsked = true;
        }
    }

    void ShowButton(bool on)
    {
        if (replayButton != null && replayButton.ActiveSelf != on) replayButton.SetActive(on);
    }

    protected override void Update()
    {
        if (machine == null) return;
        if (_closeAsked) { _closeAsked = false; Close(); }
        if (IsOpen) { Advance(); return; }

        bool playing = machine.PlayCanvas.ActiveInHierarchy;
        if (playing && !_wasPlaying)
        {
            if (Recorder.Recording) EndRecording();
            BeginRecording();
        }
        _wasPlaying = playing;
        if (Recorder.Recording)
        {
            var phase = machine.Phase();
            if (phase != ArmPhase.Idle) _sawArmMove = true;
            bool over = machine.StartCanvas.ActiveInHierarchy || (machine.EndsWhenArmRests && _sawArmMove && phase == ArmPhase.Idle && !playing);
            // A prize let go at the chute may still be falling when the arm is home: the recording
            // runs on a little, up to the award if one starts.
            if (over && _tail < 0) _tail = TailFrames;
            if (machine.Awarding() || (_tail >= 0 && _tail-- == 0)) EndRecording();
        }
        ShowButton(!Recorder.Recording && Recorder.FrameCount > 0 && machine.StartCanvas.ActiveInHierarchy && !machine.Awarding());
    }

    protected override void LateUpdate()
    {
        if (!Recorder.Recording || machine == null) return;
        Recorder.Capture();
        int won = machine.Won();
        if (won > _wonAtStart) { _wonAtStart = won; Recorder.Mark(); }
    }

    /// <summary>A new play: the last one's replay is dropped and this one is recorded.</summary>
    void BeginRecording()
    {
        _scratch.Clear();
        _scratch.Add(machine!.Arm.Transform);
        foreach (var rb in GameObject.FindObjectsOfType<RigidBody>())
            if (rb.Type != BodyType.Static && rb.GameObject.Layer != MachineSetup.DisplayLayer) _scratch.Add(rb.Transform);
        Recorder.Begin(_scratch);
        _scratch.Clear();
        _sawArmMove = false;
        _tail = -1;
        _wonAtStart = machine.Won();
        clip?.Forget();
        ShowButton(false);
    }

    void EndRecording()
    {
        Recorder.End();
        clip?.Begin(Recorder);
        if (!EventTrace.Enabled) return;
        var sums = new string[Recorder.FrameCount];
        for (int i = 0; i < sums.Length; i++) sums[i] = PoseSum.Text(Recorder.FrameSum(i));
        EventTrace.Write("replay", ("what", "recorded"), ("frames", Recorder.FrameCount), ("tracks", Recorder.TrackCount),
            ("bytes", Recorder.BytesUsed), ("won", Recorder.MarkedFrame), ("sums", sums));
    }

    /// <summary>Opens the replay of the last play from its first frame.</summary>
    public void Open()
    {
        if (IsOpen || Recorder.Recording || Recorder.FrameCount == 0 || machine == null) return;
        PhysicsWorld.Freeze();
        IsOpen = true;
        _putBack.Clear();
        _shownBy.Clear();
        for (int i = 0; i < Recorder.TrackCount; i++)
        {
            var t = Recorder.Track(i);
            if (t.GameObject.IsDestroyed) { _shownBy.Add(null); continue; }
            if (!t.GameObject.ActiveInHierarchy)
            {
                // Hidden since (a won prize, a collected jewel): a look-alike without a body stands in.
                var copy = StandIn(t.GameObject);
                _standIns.Add(copy);
                _shownBy.Add(copy.Transform);
                continue;
            }
            // Bodies are put back by the physics; anything else moved is put back here.
            if (t.GameObject.GetComponent<RigidBody>() == null) _putBack.Add((t, t.Parent, t.LocalPosition, t.LocalRotation));
            _shownBy.Add(t);
        }
        EventTrace.Write("replay", ("what", "start"), ("poses", PoseSum.Text(FieldSum())), ("frames", Recorder.FrameCount), ("camera", View.ToString()));
        Cursor = 0;
        _step = 0;
        _applied = -1;
        ShowButton(false);
        if (hud != null) { _hudWasOn = hud.ActiveSelf; hud.SetActive(false); }
        panel?.Root.SetActive(true);
        ApplyView();
        panel?.ShowSpeed(Speed);
        Apply(0);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        RestoreField();
        if (sideCamera != null) sideCamera.GameObject.SetActive(false);
        if (closeCamera != null) closeCamera.GameObject.SetActive(false);
        panel?.Root.SetActive(false);
        if (hud != null && _hudWasOn) hud.SetActive(true);
        EventTrace.Write("replay", ("what", "end"), ("poses", PoseSum.Text(FieldSum())));
        ShowButton(machine != null && machine.StartCanvas.ActiveInHierarchy);
    }

    void RestoreField()
    {
        foreach (var go in _standIns) GameObject.Destroy(go);
        _standIns.Clear();
        // Objects without a body first: the bodies' world poses hang on them.
        for (int i = _putBack.Count - 1; i >= 0; i--)
        {
            var (t, parent, pos, rot) = _putBack[i];
            if (!t.GameObject.IsDestroyed && t.Parent == parent) t.RestoreLocalPose(pos, rot);
        }
        _putBack.Clear();
        _shownBy.Clear();
        PhysicsWorld.Unfreeze();
    }

    public void SetView(ReplayCamera view)
    {
        View = view;
        if (IsOpen) ApplyView();
        EventTrace.Write("replay", ("what", "camera"), ("camera", view.ToString()));
    }

    public void ToggleSpeed()
    {
        Speed = Speed >= 1f ? 0.5f : 1f;
        panel?.ShowSpeed(Speed);
        EventTrace.Write("replay", ("what", "speed"), ("speed", Speed));
    }

    /// <summary>Jumps to a point of the replay (0 the start, 1 the end), as the scrubber does.</summary>
    public void Seek(float at)
    {
        if (!IsOpen || Recorder.FrameCount == 0) return;
        Cursor = Math.Clamp((int)MathF.Round(at * (Recorder.FrameCount - 1)), 0, Recorder.FrameCount - 1);
        _step = 0;
        Apply(Cursor);
    }

    void ApplyView()
    {
        if (sideCamera != null)
        {
            sideCamera.Viewport = ScreenRect.Full;
            sideCamera.GameObject.SetActive(View == ReplayCamera.Side);
        }
        if (closeCamera != null)
        {
            closeCamera.GameObject.SetActive(View == ReplayCamera.Close);
            closeCamera.GetComponent<FollowClaw>()?.Place();
        }
        panel?.ShowView(View);
    }

    void Advance()
    {
        _step += Speed;
        while (_step >= 1f && Cursor < Recorder.FrameCount - 1) { _step -= 1f; Cursor++; }
        if (Cursor >= Recorder.FrameCount - 1) _step = 0;
        Apply(Cursor);
        if (panel != null && Recorder.FrameCount > 1) panel.Scrubber.SetValueWithoutNotify((float)Cursor / (Recorder.FrameCount - 1));
    }

    /// <summary>Shows one recorded frame; the trace gets its checksum and how far what is shown is from it.</summary>
    void Apply(int frame)
    {
        if (frame == _applied) return;
        _applied = frame;
        float err = 0f;
        for (int i = 0; i < Recorder.TrackCount; i++)
        {
            var t = _shownBy[i];
            if (t == null) continue;
            ref readonly var s = ref Recorder.Sample(frame, i);
            // Not there yet in that frame: out of sight under the floor (a body may not be hidden).
            var pos = s.Shown ? s.Position : new Vector3(0, -50, 0);
            t.Position = pos;
            t.Rotation = s.Shown ? s.Rotation : Quaternion.Identity;
            if (s.Shown)
            {
                err = MathF.Max(err, Vector3.Distance(t.Position, s.Position));
                err = MathF.Max(err, 1f - MathF.Abs(Quaternion.Dot(t.Rotation, s.Rotation)));
            }
        }
        if (EventTrace.Enabled)
            EventTrace.Write("replay", ("what", "frame"), ("i", frame), ("sum", PoseSum.Text(Recorder.FrameSum(frame))), ("err", err));
    }

    /// <summary>A checksum of every live body's pose in the field now (the award's display models aside).</summary>
    public static ulong FieldSum()
    {
        ulong h = PoseSum.Seed;
        foreach (var rb in GameObject.FindObjectsOfType<RigidBody>())
        {
            if (rb.GameObject.Layer == MachineSetup.DisplayLayer) continue;
            h = PoseSum.Add(h, rb.Transform.Position, rb.Transform.Rotation);
            h = PoseSum.Add(h, rb.Position, rb.Rotation);
        }
        return h;
    }

    /// <summary>A copy of what an object looks like (its meshes, at their places), with no body or behaviour.</summary>
    internal static GameObject StandIn(GameObject src)
    {
        var root = new GameObject(src.Name + " (replay)");
        root.Layer = src.Layer;
        root.Transform.LocalScale = src.Transform.LossyScale;
        CopyLooks(src.Transform, root.Transform);
        return root;
    }

    static void CopyLooks(Transform src, Transform dst)
    {
        if (src.GameObject.GetComponent<MeshRenderer>() is { } r && r.Mesh != null && r.Material != null)
            dst.GameObject.AddComponent<MeshRenderer>(m => m.Set(r.Mesh, r.Material));
        foreach (var child in src.Children)
        {
            var go = new GameObject(child.GameObject.Name, dst) { Layer = child.GameObject.Layer };
            go.Transform.LocalPosition = child.LocalPosition;
            go.Transform.LocalRotation = child.LocalRotation;
            go.Transform.LocalScale = child.LocalScale;
            go.SetActive(child.GameObject.ActiveSelf);
            CopyLooks(child, go.Transform);
        }
    }
}
