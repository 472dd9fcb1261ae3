using System.Diagnostics;

namespace PrizeCatcher.Engine.Scene;

/// <summary>
/// The cost of one frame in stopwatch ticks: all of it, the physics step, and drawing (the draw
/// phase and the present at the end of the frame). Logic is what remains.
/// </summary>
public readonly record struct FrameCost(long TotalTicks, long PhysicsTicks, long DrawTicks)
{
    public double TotalMs => TotalTicks * 1000.0 / Stopwatch.Frequency;
    public double PhysicsMs => PhysicsTicks * 1000.0 / Stopwatch.Frequency;
    public double DrawMs => DrawTicks * 1000.0 / Stopwatch.Frequency;
    public double LogicMs => (TotalTicks - DrawTicks) * 1000.0 / Stopwatch.Frequency;
}

/// <summary>The phases of a frame that engine systems (input, tweens, physics, drawing, capture) plug into.</summary>
public enum FramePhase
{
    Input,
    AfterUpdate,
    Physics,
    Render,
    EndOfFrame,
}

/// <summary>An engine service stepped once per frame in its phase.</summary>
public interface IFrameSystem
{
    void Tick(FramePhase phase);
}

/// <summary>
/// Every live object and component of the current <see cref="World"/>, and the phases of a frame
/// (<see cref="World.Step"/> runs them). <see cref="Reset"/> starts the run again in the same world.
/// </summary>
public static class Runtime
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly List<GameObject> _objects = new();
        internal readonly List<Component> _components = new();
        internal readonly List<Component> _updaters = new();
        internal readonly List<Component> _lateUpdaters = new();
        internal readonly List<Component> _startQueue = new();
        internal readonly List<Component> _deferred = new();
        internal readonly List<object> _destroyQueue = new();
        internal readonly List<(GameObject go, double at)> _destroyLater = new();
        internal readonly List<Component> _doomed = new();
        internal readonly List<(FramePhase phase, int order, IFrameSystem sys)> _systems = new() { Commit };
        internal int _buildDepth;
        internal long _order;
        internal bool _listsDirty;
        internal RoutineScheduler Routines = new();
        internal TimedCallScheduler TimedCalls = new();
        internal int CurrentSceneId;
        internal bool QuitRequested;
        internal Action<Exception, string> OnException = DefaultException;
        internal Action? Quitting;
        internal int Generation;
        internal FrameCost LastFrameCost;
        internal Action<bool>? Paused;
    }

    static State S => World.Current.Runtime;

    // Every frame turns the input fed for it into the state components read: after the window (-10)
    // and a script (0) fed theirs, before the UI (200) and the game read it.
    static readonly (FramePhase, int, IFrameSystem) Commit = (FramePhase.Input, 100, new InputCommit());

    sealed class InputCommit : IFrameSystem
    {
        public void Tick(FramePhase phase) => Input.InputState.BeginFrame();
    }

    static List<GameObject> _objects => S._objects;
    static List<Component> _components => S._components;
    static List<Component> _updaters => S._updaters;
    static List<Component> _lateUpdaters => S._lateUpdaters;
    static List<Component> _startQueue => S._startQueue;
    static List<Component> _deferred => S._deferred;
    static List<object> _destroyQueue => S._destroyQueue;
    static List<(GameObject go, double at)> _destroyLater => S._destroyLater;
    static List<Component> _doomed => S._doomed;
    static List<(FramePhase phase, int order, IFrameSystem sys)> _systems => S._systems;
    static ref int _buildDepth => ref S._buildDepth;
    static ref long _order => ref S._order;
    static ref bool _listsDirty => ref S._listsDirty;

    internal static RoutineScheduler Routines { get => S.Routines; private set => S.Routines = value; }
    internal static TimedCallScheduler TimedCalls { get => S.TimedCalls; private set => S.TimedCalls = value; }

    public static IReadOnlyList<GameObject> Objects => _objects;
    internal static IReadOnlyList<Component> Components => _components;
    internal static int CurrentSceneId { get => S.CurrentSceneId; set => S.CurrentSceneId = value; }

    /// <summary>Set when the game asked to quit; the host ends its loop after this frame.</summary>
    public static bool QuitRequested { get => S.QuitRequested; private set => S.QuitRequested = value; }

    /// <summary>What to do with an exception thrown by game code; by default it is logged and the frame goes on.</summary>
    public static Action<Exception, string> OnException { get => S.OnException; set => S.OnException = value; }

    /// <summary>Raised once when the game quits (after the components' quit handlers).</summary>
    public static event Action? Quitting { add => S.Quitting += value; remove => S.Quitting -= value; }

    internal static long NextOrder() => ++_order;

    /// <summary>Counts resets, so systems registered lazily know when to register again.</summary>
    internal static int Generation { get => S.Generation; private set => S.Generation = value; }

    /// <summary>Clears the run: every object, system, routine, scene, timer and the game's single instances. For restarts.</summary>
    public static void Reset()
    {
        _objects.Clear(); _components.Clear(); _updaters.Clear(); _lateUpdaters.Clear();
        _startQueue.Clear(); _deferred.Clear(); _destroyQueue.Clear(); _destroyLater.Clear();
        _systems.Clear();
        _systems.Add(Commit);
        Generation++;
        _buildDepth = 0;
        QuitRequested = false;
        S.Quitting = null;
        S.Paused = null;
        OnException = DefaultException;
        Routines = new RoutineScheduler();
        TimedCalls = new TimedCallScheduler();
        CurrentSceneId = 0;
        Time.Reset();
        SceneManager.Reset();
        Storage.Resources.ResetTemplatesAndCache();
        Input.InputState.Reset();
        Audio.AudioSystem.ResetState();
        World.Current.ForgetSlots();
    }

    static void DefaultException(Exception e, string where) =>
        Log.Line("error: " + where + ": " + e.GetType().Name + ": " + e.Message);

    public static void AddSystem(FramePhase phase, IFrameSystem system, int order = 0)
    {
        _systems.Add((phase, order, system));
        _systems.Sort((a, b) => a.phase != b.phase ? a.phase.CompareTo(b.phase) : a.order.CompareTo(b.order));
    }

    public static void RemoveSystem(IFrameSystem system) => _systems.RemoveAll(s => s.sys == system);

    public static T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems) if (s.sys is T t) return t;
        return null;
    }

    internal static void Register(GameObject go) => _objects.Add(go);

    internal static void RegisterComponent(Component c)
    {
        _components.Add(c);
        if ((c.Hooks & FrameHooks.Update) != 0) _updaters.Add(c);
        if ((c.Hooks & FrameHooks.LateUpdate) != 0) _lateUpdaters.Add(c);
    }

    internal static void QueueStart(Component c)
    {
        if (!c.Started) _startQueue.Add(c);
    }

    // ---- building: objects made by a scene or template builder wake after the builder is done ----

    public static bool IsBuilding => _buildDepth > 0;

    /// <summary>Holds back wake and enable calls until the returned scope ends, so a builder can wire fields first.</summary>
    public static BuildScope Building() { _buildDepth++; return new BuildScope(); }

    internal static void DeferActivation(Component c) => _deferred.Add(c);

    public readonly struct BuildScope : IDisposable
    {
        public void Dispose()
        {
            if (_buildDepth == 0) return;
            _buildDepth--;
            if (_buildDepth > 0) return;
            // Wake in creation order; waking may create more objects, which wake in turn.
            while (_deferred.Count > 0)
            {
                var batch = _deferred.ToArray();
                _deferred.Clear();
                Array.Sort(batch, (a, b) => a.Order.CompareTo(b.Order));
                foreach (var c in batch)
                    if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) c.HandleActivated();
            }
        }
    }

    // ---- guarded calls ----

    internal static void Guard(Component c, string what, Action a)
    {
        try { a(); }
        catch (Exception e) { OnException(e, c.GetType().Name + "." + what); }
    }

    // ---- destruction ----

    internal static void QueueDestroy(object o)
    {
        if (o is GameObject g) { if (g.DestroyQueued) return; g.DestroyQueued = true; }
        _destroyQueue.Add(o);
    }

    internal static void DestroyLater(GameObject go, float delay) => _destroyLater.Add((go, Time.TimeAsDouble + delay));

    /// <summary>Destroys at once what was queued (end of frame; also used by scene switches).</summary>
    internal static void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        var doomed = _doomed;
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch)
            {
                if (o is GameObject go)
                {
                    if (go.IsDestroyed) continue;
                    doomed.Clear();
                    go.MarkDestroyedRecursive(doomed);
                    // Children are listed before parents; disable all, then destroy all.
                    foreach (var c in doomed) if (!c.IsDestroyed && c.Awoken && c.Enabled_Called) { c.Enabled_Called = false; Guard(c, "OnDisable", c.OnDisable); }
                    foreach (var c in doomed) DestroyComponentNow(c);
                    KillObject(go);
                    go.Transform.DetachFromParentForDestroy();
                }
                else if (o is Component comp && !comp.IsDestroyed)
                {
                    if (comp.Awoken && comp.Enabled_Called) { comp.Enabled_Called = false; Guard(comp, "OnDisable", comp.OnDisable); }
                    DestroyComponentNow(comp);
                    comp.GameObject.RemoveComponent(comp);
                }
            }
        }
        doomed.Clear();
    }

    static void KillObject(GameObject go)
    {
        foreach (var child in go.Transform.Children) KillObject(child.GameObject);
        go.IsDestroyed = true;
        _listsDirty = true;
    }

    static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Routines.StopAllOf(c);
        TimedCalls.Cancel(c, null);
        if (c.Awoken) Guard(c, "OnDestroy", c.OnDestroy);
        c.IsDestroyed = true;
        if (c.IsAttached && c.GameObject.Transform.InUi) c.GameObject.Transform.NoteUiChange();
        _listsDirty = true;
    }

    static void CompactLists()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _objects.RemoveAll(o => o.IsDestroyed);
        _components.RemoveAll(c => c.IsDestroyed);
        _updaters.RemoveAll(c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(c => c.IsDestroyed);
        _startQueue.RemoveAll(c => c.IsDestroyed);
    }

    // ---- the frame ----

    /// <summary>Where the time of the last whole frame went (stopwatch ticks); benchmarks read it.</summary>
    public static FrameCost LastFrameCost { get => S.LastFrameCost; private set => S.LastFrameCost = value; }

    /// <summary>Runs one frame of the given real duration (seconds); game time advances by it times the time scale.</summary>
    internal static void Frame(double unscaledDelta)
    {
        // A few timestamps a frame: cheap enough to leave on, and nothing is allocated.
        long begin = Stopwatch.GetTimestamp();
        Time.BeginFrame(unscaledDelta);
        RunSystems(FramePhase.Input);
        RunStarts();
        for (int i = 0; i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.Update(); }
            catch (Exception e) { OnException(e, c.GetType().Name + ".Update"); }
        }
        Routines.Step();
        TimedCalls.Step();
        StepDestroyLater();
        RunSystems(FramePhase.AfterUpdate);
        long physicsBegin = Stopwatch.GetTimestamp();
        RunSystems(FramePhase.Physics);
        long physicsEnd = Stopwatch.GetTimestamp();
        for (int i = 0; i < _lateUpdaters.Count; i++)
        {
            var c = _lateUpdaters[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { OnException(e, c.GetType().Name + ".LateUpdate"); }
        }
        long drawBegin = Stopwatch.GetTimestamp();
        RunSystems(FramePhase.Render);
        long drawEnd = Stopwatch.GetTimestamp();
        Routines.StepEndOfFrame();
        // The window presents the picture here: the software renderer does much of its drawing then.
        long presentBegin = Stopwatch.GetTimestamp();
        RunSystems(FramePhase.EndOfFrame);
        long presentEnd = Stopwatch.GetTimestamp();
        FlushDestroyed();
        CompactLists();
        SceneManager.ProcessFrameBoundary();
        CompactLists();
        Time.EndFrame();
        LastFrameCost = new FrameCost(Stopwatch.GetTimestamp() - begin, physicsEnd - physicsBegin,
            drawEnd - drawBegin + presentEnd - presentBegin);
    }

    static void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (s.phase != phase) continue;
            try { s.sys.Tick(phase); }
            catch (Exception e) { OnException(e, s.sys.GetType().Name + "." + phase); }
        }
    }

    static void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
            {
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) continue; // queued again when enabled
                c.Started = true;
                Guard(c, "Start", c.Start);
            }
        }
    }

    static void StepDestroyLater()
    {
        if (_destroyLater.Count == 0) return;
        double now = Time.TimeAsDouble;
        for (int i = _destroyLater.Count - 1; i >= 0; i--)
        {
            if (_destroyLater[i].at <= now + Time.Epsilon)
            {
                var go = _destroyLater[i].go;
                _destroyLater.RemoveAt(i);
                GameObject.Destroy(go);
            }
        }
    }

    /// <summary>Calls the immediate-mode overlay of every active component (from the renderer).</summary>
    public static void DrawOverlays()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if ((c.Hooks & FrameHooks.Overlay) == 0 || !c.IsActiveAndEnabled) continue;
            try { c.OnOverlay(); }
            catch (Exception e) { OnException(e, c.GetType().Name + ".OnOverlay"); }
        }
    }

    /// <summary>Tells every active component that the app went to the background or came back.</summary>
    public static void SetPaused(bool paused)
    {
        foreach (var c in _components.ToArray())
        {
            if ((c.Hooks & FrameHooks.Pause) == 0 || !c.IsActiveAndEnabled) continue;
            Guard(c, "OnApplicationPause", () => c.OnApplicationPause(paused));
        }
        S.Paused?.Invoke(paused);
    }

    /// <summary>Raised after the components heard of a pause or resume.</summary>
    public static event Action<bool>? Paused { add => S.Paused += value; remove => S.Paused -= value; }

    /// <summary>Asks the loop to end; quit handlers run once, now.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var c in _components.ToArray())
        {
            if ((c.Hooks & FrameHooks.Quit) == 0 || c.IsDestroyed) continue;
            Guard(c, "OnApplicationQuit", c.OnApplicationQuit);
        }
        S.Quitting?.Invoke();
    }

    /// <summary>Destroys every object not marked persistent (a scene change).</summary>
    internal static void DestroySceneObjects()
    {
        foreach (var go in _objects.ToArray())
            if (!go.Persistent && go.Transform.Parent == null && !go.IsDestroyed) QueueDestroy(go);
        FlushDestroyed();
        CompactLists();
    }
}
