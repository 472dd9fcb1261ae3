using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>A scoped fade: the screen fades to the colour when made and back to clear when disposed.</summary>
public sealed class FadeHandle : IDisposable
{
    readonly Color _col;
    readonly float _time;
    bool _disposed;

    public FadeHandle(float r, float g, float b, float a, float time)
    {
        _col = new Color(r, g, b, a);
        _time = time;
        FadeFunc.Instance.FadeOut(r, g, b, a, time);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        FadeFunc.Instance.FadeIn(_col.R, _col.G, _col.B, _col.A, _time);
    }
}
