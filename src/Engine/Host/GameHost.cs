using System.Diagnostics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Engine.Host;

/// <summary>What the game gives the host: its description, and a start-up that registers scenes and names the first one.</summary>
public interface IGame
{
    /// <summary>The game's names, folders, options and mixer, read before anything starts.</summary>
    GameDescription Description { get; }

    /// <summary>
    /// Runs something else of the game in place of it (a tool of its own) when the options ask for
    /// one, before the data folder or the engine is touched; null starts the game.
    /// </summary>
    int? RunInstead(HostOptions options, TextWriter stdout, TextWriter stderr) => null;

    /// <summary>Registers scenes and templates; returns the first scene to open.</summary>
    string Boot(HostOptions options);
}

/// <summary>
/// The main loop: parses the command line, opens the data folder, store, log and trace, then steps
/// frames, windowed (real time, or fixed steps) or headless (fixed 1/60 s steps as fast as possible).
/// </summary>
public static class GameHost
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Func<IWindowBackend>? WindowFactory;
        internal HostOptions Options = new();
    }

    static State S => World.Current.Host;

    public const double Step = 1.0 / 60.0;

    // Set by a signal handler: belongs to the process, not to a world.
    static volatile bool _interrupted;

    /// <summary>The exit code of a second copy started on a folder another copy holds.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>The file in the data folder that carries the OS lock of the copy using it.</summary>
    public const string LockFileName = ".lock";

    /// <summary>Makes the window backend (set by the renderer); null runs without one.</summary>
    public static Func<IWindowBackend>? WindowFactory { get => S.WindowFactory; set => S.WindowFactory = value; }

    public static HostOptions Options { get => S.Options; private set => S.Options = value; }

    /// <summary>Seconds since the process started (for start-up figures).</summary>
    public static double ProcessSeconds => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    public static int Run(string[] args, IGame game, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        var description = game.Description;
        HostOptions o;
        try { o = CommandLine.Parse(args, description); }
        catch (CommandLineException e)
        {
            stderr.WriteLine("error: " + e.Message);
            return 2;
        }
        if (o.Help) { stdout.WriteLine(CommandLine.Usage(description)); return 0; }
        if (description.AssetsVariable != null && Environment.GetEnvironmentVariable(description.AssetsVariable) is { Length: > 0 } assets
            && Directory.Exists(assets))
            Storage.Resources.SetRoot(assets);
        if (game.RunInstead(o, stdout, stderr) is int instead) return instead;

        List<ScriptStep>? script = null;
        if (o.ScriptPath != null)
        {
            try { script = ScriptPlayer.Parse(ScriptPlayer.ReadFile(o.ScriptPath)); }
            catch (ScriptException e) { stderr.WriteLine("error: " + e.Message); return 2; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine("error: cannot read script " + o.ScriptPath + ": " + e.Message);
                return 2;
            }
        }

        string dataDir;
        string? dataNote;
        try { dataDir = o.ResolveDataDir(Environment.GetEnvironmentVariable, out dataNote); }
        catch (CommandLineException e)
        {
            stderr.WriteLine("error: " + e.Message);
            return 2;
        }
        if (dataNote != null) stderr.WriteLine("warning: " + dataNote);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("error: cannot use data folder " + dataDir + ": " + e.Message);
            return 2;
        }
        // One game at a time on a folder, or the last writer wins. The OS drops the lock with the process.
        using var folderLock = Storage.SafeFile.TryLock(Path.Combine(dataDir, LockFileName), out bool running, out string? lockProblem);
        if (running)
        {
            stderr.WriteLine("error: " + description.Title + " is already running on the data folder " + dataDir);
            // A player who started it from a desktop sees no terminal: the window says it too.
            if (!o.Headless) WindowFactory?.Invoke().ShowMessage(o, description.Title + " is already running\non the data folder\n" + dataDir, o.Seconds ?? 8);
            return AlreadyRunning;
        }

        Options = o;
        Runtime.Reset();
        Audio.AudioMixer.Use(description.Mixer);
        Render.RenderAssets.RegisterLoaders();
        DataFolder.Path = dataDir;
        Log.Echo = o.Verbose;
        Log.OpenFile(Path.Combine(dataDir, "log.txt"));
        if (dataNote != null) Log.Line("warning: " + dataNote);
        if (lockProblem != null) Log.Line("warning: the data folder could not be locked (" + lockProblem + "); a second copy would not be stopped");
        if (o.TracePath != null)
        {
            try { EventTrace.Open(o.TracePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine("error: cannot write trace " + o.TracePath + ": " + e.Message);
                return 2;
            }
        }
        if (o.Seed is int seed) GameRandom.Seed(seed);
        GameClock.Set(o.Now ?? DateTime.Now);
        InputState.Platform = o.Platform;
        Screen.Width = o.Width;
        Screen.Height = o.Height;
        Resources.RegisterLoader<Audio.AudioClip>(Audio.AudioClip.FromFile);

        IWindowBackend? window = null;
        if (o.Headless && o.Screenshots.Count > 0) Log.Line("error: --screenshot needs a window; no screenshot is taken in a headless run");
        if (!o.Headless)
        {
            window = WindowFactory?.Invoke();
            if (window == null || !window.Open(o))
            {
                stderr.WriteLine("error: no window could be opened (is there a display?); try --headless");
                Log.Close();
                EventTrace.Close();
                return 1;
            }
            // Sound needs a device; without one the game runs on silently.
            Audio.AudioSystem.UseDevice(Audio.RaylibAudioDevice.TryOpen());
        }
        // The store is read once the window is open: nothing before needs it, and the window then
        // opens that much sooner (the first scene's own wait can take in the time after).
        Prefs.Use(new PreferenceStore(Path.Combine(dataDir, "prefs.json")) { DeferFlushes = true });
        Runtime.AddSystem(FramePhase.EndOfFrame, new StoreFlush(), 2000);

        ScriptPlayer? player = null;
        if (script != null)
        {
            player = new ScriptPlayer(script);
            Runtime.AddSystem(FramePhase.Input, player, 0);
        }

        Console.CancelKeyPress += (_, e) => { e.Cancel = true; _interrupted = true; };
        // A SIGTERM (a shutdown, `kill`) or a SIGHUP (the terminal closed) ends the game as Ctrl+C
        // and closing the window do: the loop stops and the quit path stores what is unsaved.
        using var term = OnSignal(System.Runtime.InteropServices.PosixSignal.SIGTERM);
        using var hangUp = OnSignal(System.Runtime.InteropServices.PosixSignal.SIGHUP);
        int code = 0;
        try
        {
            var first = game.Boot(o);
            if (o.Scene != null) first = o.Scene;
            if (!SceneManager.Exists(first))
            {
                stderr.WriteLine("error: no scene named '" + first + "'; scenes: " + string.Join(", ", SceneManager.Names.Order()));
                code = 2;
            }
            else
            {
                SceneManager.SwitchNow(first);
                Loop(o, window, player);
            }
        }
        catch (Exception e)
        {
            Log.Line("error: " + e);
            stderr.WriteLine("error: " + e.Message);
            code = 1;
        }
        finally
        {
            Runtime.Quit();
            if (Prefs.Store.Dirty || Prefs.Store.FlushRequested) Prefs.Store.Flush();
            Audio.AudioSystem.Close();
            window?.Close();
            EventTrace.Close();
            Log.Close();
        }
        return code;
    }

    static System.Runtime.InteropServices.PosixSignalRegistration? OnSignal(System.Runtime.InteropServices.PosixSignal signal)
    {
        try
        {
            return System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, c =>
            {
                c.Cancel = true;
                _interrupted = true;
            });
        }
        catch (PlatformNotSupportedException) { return null; }
    }

    static void Loop(HostOptions o, IWindowBackend? window, ScriptPlayer? player)
    {
        bool fixedStep = window == null || o.FixedStep;
        bool quitAfterScript = player != null && o.Frames == null && o.Seconds == null;
        int frames = 0;
        var world = World.Current;
        while (!Runtime.QuitRequested && !_interrupted)
        {
            if (window != null && window.CloseRequested) { Log.Line("window closed"); break; }
            double dt = fixedStep ? Step : Math.Clamp(window!.LastFrameSeconds, 0.0, 0.1);
            // The first frame lasts one step, however long the start took.
            world.Step(frames == 0 ? Step : dt);
            frames++;
            if (o.Frames is int n && frames >= n) break;
            if (o.Seconds is double s && Time.UnscaledTimeAsDouble + Time.Epsilon >= s) break;
            if (quitAfterScript && player!.Finished) break;
        }
    }

    /// <summary>Writes the saves asked for during the frame, once, after everything else of it.</summary>
    sealed class StoreFlush : IFrameSystem
    {
        public void Tick(FramePhase phase) => Prefs.Store.FlushIfRequested();
    }

}

/// <summary>The player's data folder (store, log, share pictures): the game's, once the host has opened it.</summary>
public static class DataFolder
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        // Until the host sets it (tests, tools), a folder of the running program's own under the temp folder.
        internal string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), AppDomain.CurrentDomain.FriendlyName + "-data");
    }

    static State S => World.Current.DataFolder;

    public static string Path { get => S.Path; set => S.Path = value; }
}
