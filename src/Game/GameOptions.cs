using System.CommandLine;
using PrizeCatcher.Engine.Host;

namespace PrizeCatcher;

/// <summary>The game's own options, read by the host after the engine's.</summary>
public static class GameOptions
{
    public const string Autoplay = "--autoplay";
    public const string Bench = "--bench";

    /// <summary>The options, made anew for each command line.</summary>
    public static IReadOnlyList<Option> Create() =>
    [
        CommandLine.PositiveWholeNumber(Autoplay, "N", "a robot plays N plays in the machine scene"),
        CommandLine.Flag(Bench, "print performance figures as JSON and quit"),
    ];

    /// <summary>How many plays the robot was asked to play; null without --autoplay.</summary>
    public static int? AutoplayPlays(HostOptions options) => options.Value<int?>(Autoplay);

    public static bool BenchAsked(HostOptions options) => options.Value<bool>(Bench);
}
