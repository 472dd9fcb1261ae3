namespace PrizeCatcher.Game.Tests.render;

/// <summary>A test that opens a real window: skipped, with the reason, where no X display can be reached.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayAvailable(out var why)) Skip = "needs a display: " + why + " (run under xvfb-run, as .ci/run does)";
    }

    internal static bool DisplayAvailable(out string why)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) { why = "DISPLAY is not set"; return false; }
        // ":99" or ":99.0" is a local server with a socket; a remote one (host:0) is taken on trust.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            var socket = "/tmp/.X11-unix/X" + number;
            if (!File.Exists(socket) && !Directory.Exists(socket)) { why = "no X server at " + display; return false; }
        }
        why = "";
        return true;
    }
}

/// <summary>Window tests run one at a time: the software renderer is slow enough without company.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
