namespace PrizeCatcher;

/// <summary>A handler of pointer gestures; smaller orders are asked first.</summary>
public interface InputGesture
{
    int Order { get; }
    bool IsGestureProcess(GestureInfo info);
    void OnGestureDown(GestureInfo info);
    void OnGestureUp(GestureInfo info);
    void OnGestureDrag(GestureInfo info);
    void OnGestureFlick(GestureInfo info);
}
