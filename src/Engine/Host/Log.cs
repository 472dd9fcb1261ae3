namespace PrizeCatcher.Engine;

/// <summary>
/// The diagnostic log: plain lines, no levels. Each line goes to the data folder's log.txt, the
/// event trace and any listeners.
/// </summary>
public static class Log
{
    static StreamWriter? _file;
    static readonly object Gate = new();

    /// <summary>Listeners of every line (tests read the log through this).</summary>
    public static event Action<string>? LineWritten;

    /// <summary>Echo lines to standard error as well.</summary>
    public static bool Echo { get; set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine("log: cannot open " + path + ": " + e.Message);
            }
        }
    }

    public static void Close()
    {
        lock (Gate) CloseFile();
    }

    // On a full disk the writer still holds what it could not write, and closing tries again.
    static void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (IOException) { /* those lines are lost; the game goes on */ }
        _file = null;
    }

    public static void Line(string line)
    {
        lock (Gate)
        {
            try { _file?.WriteLine(line); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
        if (Echo) Console.Error.WriteLine(line);
        Host.EventTrace.Write("log", ("line", line));
        LineWritten?.Invoke(line);
    }

    public static void ClearListeners() => LineWritten = null;
}
