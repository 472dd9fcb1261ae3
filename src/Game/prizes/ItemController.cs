using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Names the machine's two prize folders: loose prizes, and those held by the arm.</summary>
public sealed class ItemController : Component
{
    public GameObject? itemFolder;
    public GameObject? catchedFolder;
}
