using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Input;

namespace PrizeCatcher.Engine.Host;

/// <summary>
/// What the host needs to know of the game it runs before the game starts: its names, where its
/// data lives, its command line beside the engine's, and how its mixer is laid out.
/// </summary>
public sealed record GameDescription
{
    /// <summary>The name players see: the window's title and the host's messages.</summary>
    public required string Title { get; init; }

    /// <summary>The program's name on the usage line of --help.</summary>
    public required string ProgramName { get; init; }

    /// <summary>The data folder's name under $XDG_DATA_HOME or ~/.local/share.</summary>
    public required string DataFolderName { get; init; }

    /// <summary>An environment variable that may name another assets folder; none when null.</summary>
    public string? AssetsVariable { get; init; }

    /// <summary>The platform the code believes it runs on when --platform is not given.</summary>
    public PlatformKind DefaultPlatform { get; init; } = PlatformKind.Desktop;

    /// <summary>The system languages --lang accepts; none offered when empty.</summary>
    public IReadOnlyList<string> Languages { get; init; } = [];

    /// <summary>What --scene opens instead of, for the help text.</summary>
    public string SceneHelp { get; init; } = "first scene instead of the usual one";

    /// <summary>The game's own options, read after the engine's (see <see cref="HostOptions.Value{T}"/>).</summary>
    public IReadOnlyList<System.CommandLine.Option> Options { get; init; } = [];

    /// <summary>The mixer's groups and exposed parameters.</summary>
    public MixerLayout Mixer { get; init; } = MixerLayout.MasterOnly;
}
