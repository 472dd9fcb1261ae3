namespace PrizeCatcher;

/// <summary>
/// Where the game's diagnostic lines go when a caller passes no logger of its own.
/// The host points <see cref="Sink"/> at the engine's log at start-up.
/// </summary>
public static class GameLog
{
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Write(string line) => Sink(line);
}
