using System.Diagnostics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;

namespace PrizeCatcher;

/// <summary>
/// Opens a web address in the system browser. Only http and https addresses are opened, and the
/// address goes to xdg-open as one argument with no shell in between, so nothing in it can turn
/// into a command or an option.
/// </summary>
public static class WebLink
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Func<ProcessStartInfo, bool> Launch = DefaultLaunch;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    public const string Opener = "xdg-open";

    /// <summary>Starts the browser; replaced in tests so that nothing is launched.</summary>
    public static Func<ProcessStartInfo, bool> Launch { get => S.Launch; set => S.Launch = value; }

    /// <summary>The checked address, or null when it is not an absolute http or https address.</summary>
    public static string? Checked(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }

    /// <summary>How the browser is started for an address; null when the address is refused.</summary>
    public static ProcessStartInfo? StartInfo(string? address)
    {
        var safe = Checked(address);
        if (safe == null) return null;
        var info = new ProcessStartInfo(Opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(safe);
        return info;
    }

    /// <summary>Opens the address; false (with a log line) when it is refused or the browser cannot start.</summary>
    public static bool Open(string? address)
    {
        var info = StartInfo(address);
        if (info == null)
        {
            Log.Line("error: not a web address, not opened: " + (address ?? "(none)"));
            return false;
        }
        EventTrace.Write("url", ("address", info.ArgumentList[0]));
        // A run without a window (tests, robots) never starts a browser.
        if (GameHost.Options.Headless) return true;
        return Launch(info);
    }

    static bool DefaultLaunch(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Line("error: the browser could not be started: " + e.Message);
            return false;
        }
    }
}
