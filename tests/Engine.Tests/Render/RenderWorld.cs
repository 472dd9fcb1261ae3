using PrizeCatcher.Engine.Host;

namespace PrizeCatcher.Engine.Tests.Render;

/// <summary>The engine test world with the default screen size, which cameras read.</summary>
public abstract class RenderWorld : EngineTest
{
    protected RenderWorld()
    {
        Screen.Width = 960;
        Screen.Height = 640;
    }
}
