namespace PrizeCatcher.Engine;

/// <summary>
/// The diagnostic log: plain lines, no levels. Each line goes to the data folder's log.txt, the
/// event trace and any listeners.
/// </summary>
public static class Log
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal StreamWriter? _file;
        internal string? _path;
        internal long _written;
        internal readonly object Gate = new();
        internal Action<string>? LineWritten;
        internal bool Echo;
    }

    static State S => World.Current.Log;

    static ref StreamWriter? _file => ref S._file;
    static ref string? _path => ref S._path;
    static ref long _written => ref S._written;
    static object Gate => S.Gate;

    /// <summary>Past this size log.txt is renamed log.txt.1 (the one before is dropped) and a new one begun.</summary>
    public const long RotateBytes = 1 << 20;

    /// <summary>Listeners of every line (tests read the log through this).</summary>
    public static event Action<string>? LineWritten { add => S.LineWritten += value; remove => S.LineWritten -= value; }

    /// <summary>Echo lines to standard error as well.</summary>
    public static bool Echo { get => S.Echo; set => S.Echo = value; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            _path = path;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Never through a link, never a FIFO that would hang the start.
                var fs = Storage.SafeFile.OpenAppend(path);
                if (fs.Length > RotateBytes) { fs.Dispose(); Rotate(); fs = Storage.SafeFile.OpenAppend(path); }
                _written = fs.Length;
                _file = new StreamWriter(fs) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine("log: cannot open " + path + ": " + e.Message);
            }
        }
    }

    public static void Close()
    {
        lock (Gate) { CloseFile(); _path = null; }
    }

    // A rename replaces whatever is at log.txt.1 itself, a link there included, without following it.
    static void Rotate()
    {
        try { File.Move(_path!, _path + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine("log: cannot rotate " + _path + ": " + e.Message); }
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
            try
            {
                if (_file != null)
                {
                    _file.WriteLine(line);
                    _written += line.Length + 1;
                    if (_written > RotateBytes && _path != null)
                    {
                        CloseFile();
                        Rotate();
                        var fs = Storage.SafeFile.OpenAppend(_path);
                        _written = fs.Length;
                        _file = new StreamWriter(fs) { AutoFlush = true };
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a full disk must not stop the game */ }
        }
        if (Echo) Console.Error.WriteLine(line);
        Host.EventTrace.Write("log", ("line", line));
        S.LineWritten?.Invoke(line);
    }

    public static void ClearListeners() => S.LineWritten = null;
}
