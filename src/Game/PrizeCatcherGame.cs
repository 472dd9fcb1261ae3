using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Registers the game's scenes and templates with the engine and names the first scene.</summary>
public sealed class PrizeCatcherGame : IGame
{
    public string Boot(HostOptions options)
    {
        SceneManager.Register("Empty", () => new GameObject("Root"));
        return "Empty";
    }
}
