using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>The machine upgrade dialog: kept for the upgrade feature to come; it has no behaviour and no template yet.</summary>
public sealed class MachineUpgradeDialog : Component
{
}
