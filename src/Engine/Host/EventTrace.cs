using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Host;

/// <summary>
/// The event trace: one JSON object a line, {"t":seconds,"f":frame,"ev":name,...}. Each line is
/// flushed as written so a killed process leaves whole lines.
/// </summary>
public static class EventTrace
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Stream? _out;
        internal readonly ArrayBufferWriterLite Buffer = new();
        internal Utf8JsonWriter? _writer;
        internal bool _writing;
        internal Action<string, (string key, object? value)[]>? EventWritten;
    }

    static State S => World.Current.Trace;

    static ref Stream? _out => ref S._out;
    static ArrayBufferWriterLite Buffer => S.Buffer;
    static ref Utf8JsonWriter? _writer => ref S._writer;
    static ref bool _writing => ref S._writing;

    /// <summary>Listeners of every event written (tests and the game's own tools read it).</summary>
    public static event Action<string, (string key, object? value)[]>? EventWritten { add => S.EventWritten += value; remove => S.EventWritten -= value; }

    public static bool Enabled => _out != null || S.EventWritten != null;

    public static void Open(string path)
    {
        Close();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _out = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    /// <summary>Traces into a stream (tests).</summary>
    public static void Open(Stream s) { Close(); _out = s; }

    /// <summary>Closes the trace; on a full disk the lines still buffered are lost, never the exit.</summary>
    public static void Close()
    {
        var s = _out;
        _out = null;
        if (s == null) return;
        try { s.Flush(); }
        catch (IOException) { /* a full disk: what is written stays written */ }
        try { s.Dispose(); }
        catch (IOException) { /* the same lines, tried once more by the close */ }
    }

    public static void ClearListeners() => S.EventWritten = null;

    public static void Write(string ev, params (string key, object? value)[] fields)
    {
        if (_writing) return; // a log line raised while writing must not recurse
        S.EventWritten?.Invoke(ev, fields);
        if (_out == null) return;
        _writing = true;
        try
        {
            Buffer.Clear();
            _writer ??= new Utf8JsonWriter(Buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
            _writer.Reset(Buffer);
            _writer.WriteStartObject();
            _writer.WriteNumber("t", Math.Round(Time.UnscaledTimeAsDouble, 4));
            _writer.WriteNumber("f", Time.FrameCount);
            _writer.WriteString("ev", ev);
            foreach (var (k, v) in fields) WriteValue(_writer, k, v);
            _writer.WriteEndObject();
            _writer.Flush();
            Buffer.Append((byte)'\n');
            _out.Write(Buffer.Span);
            _out.Flush();
        }
        catch (IOException) { /* tracing must not stop the game */ }
        finally { _writing = false; }
    }

    static void WriteValue(Utf8JsonWriter w, string key, object? v)
    {
        switch (v)
        {
            case null: w.WriteNull(key); break;
            case string s: w.WriteString(key, s); break;
            case bool b: w.WriteBoolean(key, b); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f: w.WriteNumber(key, Math.Round((double)f, 5)); break;
            case double d: w.WriteNumber(key, Math.Round(d, 6)); break;
            case Enum e: w.WriteString(key, e.ToString()); break;
            case IEnumerable<string> list:
                w.WriteStartArray(key);
                foreach (var s in list) w.WriteStringValue(s);
                w.WriteEndArray();
                break;
            case IEnumerable<int> il:
                w.WriteStartArray(key);
                foreach (var n in il) w.WriteNumberValue(n);
                w.WriteEndArray();
                break;
            case IEnumerable<float> fl:
                w.WriteStartArray(key);
                foreach (var f in fl) w.WriteNumberValue(Math.Round((double)f, 5));
                w.WriteEndArray();
                break;
            default: w.WriteString(key, v.ToString()); break;
        }
    }

    /// <summary>A growable byte buffer reused across lines.</summary>
    internal sealed class ArrayBufferWriterLite : System.Buffers.IBufferWriter<byte>
    {
        byte[] _buf = new byte[1024];
        int _len;
        public ReadOnlySpan<byte> Span => _buf.AsSpan(0, _len);
        public void Clear() => _len = 0;
        public void Append(byte b) { Ensure(1); _buf[_len++] = b; }
        public void Advance(int count) => _len += count;
        public Memory<byte> GetMemory(int sizeHint = 0) { Ensure(Math.Max(sizeHint, 256)); return _buf.AsMemory(_len); }
        public Span<byte> GetSpan(int sizeHint = 0) { Ensure(Math.Max(sizeHint, 256)); return _buf.AsSpan(_len); }
        void Ensure(int n) { if (_len + n > _buf.Length) Array.Resize(ref _buf, Math.Max(_buf.Length * 2, _len + n)); }
    }
}
