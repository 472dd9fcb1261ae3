using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher;

/// <summary>Passes the steps and the end of a UI move on to the callbacks of whoever started it.</summary>
public sealed class TweenEventHandler : Component
{
    public Action<Vector2>? OnUpdateMoveDelegate { get; set; }
    public Action? OnCompleteDelegate { get; set; }

    /// <summary>The move now running on this object; a new move replaces it.</summary>
    internal Tweener? running;

    public void OnUpdateMove(Vector2 value) => OnUpdateMoveDelegate?.Invoke(value);

    public void OnComplete() => OnCompleteDelegate?.Invoke();
}
