using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The title scene: the hub of the game.</summary>
public static class TitleScene
{
    public static void Build()
    {
        GameTemplates.AddPersistentRoot();
        new GameObject("Title");
    }
}
