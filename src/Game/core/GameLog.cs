namespace PrizeCatcher;

/// <summary>
/// Where the game's diagnostic lines go when a caller passes no logger of its own.
/// The host points <see cref="Sink"/> at the engine's log at start-up.
/// </summary>
public static class GameLog
{
    sealed class State
    {
        internal Action<string> Sink = line => Console.Error.WriteLine(line);
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public static Action<string> Sink { get => S.Sink; set => S.Sink = value; }

    public static void Write(string line) => Sink(line);
}
