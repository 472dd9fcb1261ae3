using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests;

/// <summary>Base of the engine tests: a fresh world per test, frames of 1/60 s, and the log collected.</summary>
public abstract class EngineTest : IDisposable
{
    protected const double Step = 1.0 / 60.0;
    protected readonly List<string> LogLines = new();
    readonly Action<string> _logListener;

    /// <summary>This test's own world (current for the test's flow).</summary>
    protected readonly World World = World.Begin();

    protected EngineTest()
    {
        GameRandom.Seed(1234);
        _logListener = LogLines.Add;
        Log.LineWritten += _logListener;
    }

    public virtual void Dispose()
    {
        Log.LineWritten -= _logListener;
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    protected static void Frames(int n)
    {
        var world = World.Current;
        for (int i = 0; i < n; i++) world.Step(Step);
    }

    /// <summary>Runs frames until the frame with this number has run.</summary>
    protected static void RunThrough(int frame)
    {
        var world = World.Current;
        while (Time.FrameCount <= frame) world.Step(Step);
    }
}

/// <summary>A component that runs given actions in its lifecycle calls and writes what happened to a shared list.</summary>
public class Probe : Component
{
    public List<string>? Journal;
    public Action<Probe>? OnAwake, OnStartAction, OnUpdateAction, OnLateUpdateAction;

    void Note(string what) => Journal?.Add(Name + "." + what);

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStartAction?.Invoke(this); }
    protected internal override void Update() { Note("Update"); OnUpdateAction?.Invoke(this); }
    protected internal override void LateUpdate() { Note("LateUpdate"); OnLateUpdateAction?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
