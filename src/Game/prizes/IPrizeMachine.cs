using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>What the chute and the award need of a machine: its queue of won bodies, its display models and its state.</summary>
public interface IPrizeMachine
{
    List<GameObject> catchedItemsList { get; }
    Dictionary<int, GameObject> currentPrizeDic { get; }
    /// <summary>A play runs (from its start until the arm's check at its end): won bodies only wait in the queue.</summary>
    bool IsPlaying { get; }
    /// <summary>A won body reached the chute outside a play: the machine goes to its check-and-award state.</summary>
    void OnPrizeArrived();
}
