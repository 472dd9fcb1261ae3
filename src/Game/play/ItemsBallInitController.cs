using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Marks the ball machine's prize container; the capsules are placed by their own controller.</summary>
public sealed class ItemsBallInitController : Component;
