using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests.Render;

/// <summary>A fresh world for each drawing test, a seeded random generator and the log lines.</summary>
public abstract class RenderWorld : IDisposable
{
    protected const float Step = 1f / 60f;
    protected readonly List<string> LogLines = new();
    readonly Action<string> _listener;

    protected RenderWorld()
    {
        Runtime.Reset();
        GameRandom.Seed(77);
        Screen.Width = 960;
        Screen.Height = 640;
        _listener = LogLines.Add;
        Log.LineWritten += _listener;
    }

    public void Dispose()
    {
        Log.LineWritten -= _listener;
        Runtime.Reset();
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(Step);
    }
}
