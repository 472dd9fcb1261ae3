using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Marks the mission scene's root; the play is run by <see cref="MissionCatcherManager"/>.</summary>
public sealed class MissionManager : Component;
