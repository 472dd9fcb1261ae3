using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>A view that the navigation panel can show: its rect and the texts for the title bar.</summary>
public class ViewController : Component
{
    RectTransform? cachedTransform;

    public RectTransform CachedRectTransform
    {
        get
        {
            if (cachedTransform == null) cachedTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return cachedTransform;
        }
    }

    public virtual string Title
    {
        get => "";
        set { }
    }

    public virtual string SubTitle
    {
        get => "";
        set { }
    }
}
