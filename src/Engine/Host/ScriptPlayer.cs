/*
 * Turns a text script, one JSON object per line, into timed steps and plays them into the input
 * state, the window, the game clock and the run controls. ReadFile yields the text, Parse checks
 * it and returns steps in time order, and a ScriptPlayer built on that list applies them from Tick
 * as unscaled time reaches them. The element finder belongs to the current world, while the place
 * in the script belongs to the player. A bad script stops with a ScriptException before any step
 * runs; during play, a missing element or window is only logged.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Host;

/// <summary>One line of scripted input.</summary>
public sealed record ScriptStep(double Time, string Kind, string? Name = null, Key Key = Key.Space, bool Down = false,
    Vector2? Pointer = null, double Seconds = 0, bool Flag = false, int Line = 0, PadButton Pad = PadButton.A);

/// <summary>A script line that cannot be read.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Replays scripted input on the frames its times fall on, through the same input calls the
/// window uses. Taps and presses by name are aimed at the centre of the named UI element.
/// </summary>
public sealed class ScriptPlayer : IFrameSystem
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal Func<string, Vector2?>? FindElement;
    }

    static State S => World.Current.Script;

    /// <summary>
    /// Must be in non-decreasing time order, as Parse guarantees, because Tick stops at the first
    /// step that is not yet due. The caller's list is kept, not copied.
    /// </summary>
    readonly List<ScriptStep> _steps;
    int _next;
    /// <summary>
    /// Only names the element in the trace. The flag below decides whether a release is owed.
    /// </summary>
    string? _releaseNextFrame;
    bool _releasePointerNextFrame;

    /// <summary>Finds the screen centre of the visible UI element with this name (set by the UI layer).</summary>
    public static Func<string, Vector2?>? FindElement { get => S.FindElement; set => S.FindElement = value; }

    public ScriptPlayer(List<ScriptStep> steps) { _steps = steps; }

    /// <summary>
    /// A tap as the last step moves _next to the end while the button is still down, so the release
    /// on the following tick has to happen first.
    /// </summary>
    public bool Finished => _next >= _steps.Count && !_releasePointerNextFrame;
    public double LastTime => _steps.Count == 0 ? 0 : _steps[^1].Time;

    /// <summary>Biggest script read: hours of scripted play are a few megabytes.</summary>
    public const int FileCap = 64 << 20;

    /// <summary>
    /// Reads a script file of at most <see cref="FileCap"/> bytes. It may be a pipe (a script made on
    /// the fly), so it is read as a stream and stopped at the cap.
    /// </summary>
    public static string ReadFile(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
        var buf = new byte[1 << 16];
        using var ms = new MemoryStream();
        int n;
        // A read may return fewer bytes than asked for, as pipes often do; only 0 marks the end.
        while ((n = fs.Read(buf)) > 0)
        {
            // Checked before writing, so the buffer never exceeds the cap and the cast to int
            // below cannot overflow. Exactly FileCap bytes still pass.
            if (ms.Length + n > FileCap) throw new ScriptException("script " + path + " is bigger than " + FileCap + " bytes");
            ms.Write(buf, 0, n);
        }
        // GetBuffer returns the whole backing array, which can be longer than the content, so the
        // length limits what is decoded.
        var text = System.Text.Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
        // Decoding keeps a byte order mark, and the JSON parser would reject it on the first line.
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }

    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        double last = double.NegativeInfinity;
        for (int n = 0; n < lines.Length; n++)
        {
            // Trimming also removes the carriage return left by Windows line endings.
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            ScriptStep step;
            try { step = ParseLine(line, n + 1); }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException or ScriptException)
            {
                // Adds the line number, counted from 1 with blank and comment lines included, so
                // it matches what an editor shows.
                throw new ScriptException("script line " + (n + 1) + ": " + e.Message);
            }
            // Equal times are allowed and keep their file order: 1, 1, 2 passes, while 1, 2, 1.5
            // fails on the third.
            if (step.Time < last) throw new ScriptException("script line " + (n + 1) + ": time " + step.Time.ToString(CultureInfo.InvariantCulture) + " is before the line above");
            last = step.Time;
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>
    /// The first action property found in the order tested here decides the step, wherever it
    /// stands in the line: with both "quit" and "tap", the line is a tap. Values are copied into
    /// the step because the elements die with the document.
    /// </summary>
    static ScriptStep ParseLine(string line, int n)
    {
        using var doc = JsonDocument.Parse(line);
        var o = doc.RootElement;
        if (o.ValueKind != JsonValueKind.Object) throw new ScriptException("not a JSON object");
        if (!o.TryGetProperty("t", out var tp) || tp.ValueKind != JsonValueKind.Number) throw new ScriptException("no time \"t\"");
        double t = tp.GetDouble();
        if (t < 0) throw new ScriptException("negative time");
        if (o.TryGetProperty("tap", out var tap)) return new ScriptStep(t, "tap", Name: tap.GetString(), Line: n);
        if (o.TryGetProperty("press", out var press)) return new ScriptStep(t, "press", Name: press.GetString(), Line: n);
        if (o.TryGetProperty("release", out var rel)) return new ScriptStep(t, "release", Name: rel.GetString(), Line: n);
        if (o.TryGetProperty("key", out var key))
        {
            var name = key.GetString() ?? "";
            // By name only: a number would pass the parse and name no key.
            if (name.Length == 0 || !char.IsAsciiLetter(name[0]) || !Enum.TryParse<Key>(name, ignoreCase: true, out var k) || !Enum.IsDefined(k))
                throw new ScriptException("unknown key '" + name + "' (keys: " + string.Join(", ", Enum.GetNames<Key>()) + ")");
            // Without "down" the step lets the key go, so a press needs "down": true.
            bool down = o.TryGetProperty("down", out var d) && d.GetBoolean();
            return new ScriptStep(t, "key", Key: k, Down: down, Line: n);
        }
        if (o.TryGetProperty("pad", out var pad))
        {
            var name = pad.GetString() ?? "";
            // Enum.TryParse also accepts numbers, so "3" would pass as Y; the int test refuses it.
            if (!Enum.TryParse<PadButton>(name, ignoreCase: true, out var b) || int.TryParse(name, out _))
                throw new ScriptException("unknown pad button '" + name + "' (" + string.Join(", ", Enum.GetNames<PadButton>()) + ")");
            bool down = o.TryGetProperty("down", out var d) && d.GetBoolean();
            return new ScriptStep(t, "pad", Pad: b, Down: down, Line: n);
        }
        if (o.TryGetProperty("stick", out var st))
        {
            if (st.ValueKind != JsonValueKind.Array || st.GetArrayLength() != 2) throw new ScriptException("stick wants [x,y] from -1 to 1, y up");
            // The range is not checked here; FeedPadStick clamps each axis, so [2,0] acts as
            // [1,0].
            return new ScriptStep(t, "stick", Pointer: new Vector2(st[0].GetSingle(), st[1].GetSingle()), Line: n);
        }
        if (o.TryGetProperty("resize", out var rs))
        {
            if (rs.ValueKind != JsonValueKind.Array || rs.GetArrayLength() != 2 || rs[0].GetInt32() < 64 || rs[1].GetInt32() < 64)
                throw new ScriptException("resize wants [width,height] of at least 64");
            return new ScriptStep(t, "resize", Pointer: new Vector2(rs[0].GetInt32(), rs[1].GetInt32()), Line: n);
        }
        if (o.TryGetProperty("fullscreen", out var fs)) return new ScriptStep(t, "fullscreen", Flag: fs.GetBoolean(), Line: n);
        if (o.TryGetProperty("padConnected", out var pc)) return new ScriptStep(t, "padConnected", Flag: pc.GetBoolean(), Line: n);
        if (o.TryGetProperty("pointer", out var p))
        {
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2) throw new ScriptException("pointer wants [x,y]");
            var pos = new Vector2(p[0].GetSingle(), p[1].GetSingle());
            // Here the mere presence of "down" matters: without it the pointer moves and the
            // button is left alone.
            if (o.TryGetProperty("down", out var d)) return new ScriptStep(t, "pointerButton", Pointer: pos, Down: d.GetBoolean(), Line: n);
            return new ScriptStep(t, "pointerMove", Pointer: pos, Line: n);
        }
        if (o.TryGetProperty("clock", out var c)) return new ScriptStep(t, "clock", Seconds: c.GetDouble(), Line: n);
        if (o.TryGetProperty("pause", out var pa)) return new ScriptStep(t, "pause", Flag: pa.GetBoolean(), Line: n);
        if (o.TryGetProperty("quit", out _)) return new ScriptStep(t, "quit", Line: n);
        throw new ScriptException("no action (tap, press, release, key, pad, stick, padConnected, resize, fullscreen, pointer, clock, pause, quit)");
    }

    public void Tick(FramePhase phase)
    {
        // Runs before any new step, so a tap's press and release are fed on different ticks.
        if (_releasePointerNextFrame)
        {
            InputState.FeedPointerButton(false);
            _releasePointerNextFrame = false;
            if (_releaseNextFrame != null) { EventTrace.Write("scriptRelease", ("name", _releaseNextFrame)); _releaseNextFrame = null; }
        }
        double now = Time.UnscaledTimeAsDouble;
        // A long frame may make several steps due; they are applied in order within one tick.
        while (_next < _steps.Count && _steps[_next].Time <= now + Time.Epsilon)
        {
            // The index advances before the step is applied, so one that finds no target is
            // skipped, not retried.
            var s = _steps[_next++];
            Apply(s);
            if (_releasePointerNextFrame) break; // a tap takes this frame and the next
        }
    }

    void Apply(ScriptStep s)
    {
        switch (s.Kind)
        {
            case "tap":
            case "press":
            {
                // Looked up when the step plays, so the aim follows the element's current place.
                // With no finder set, the result is null as well.
                var at = FindElement?.Invoke(s.Name ?? "");
                if (at == null) { Log.Line("script: no visible element '" + s.Name + "' (line " + s.Line + ")"); return; }
                InputState.FeedPointerPosition(at.Value);
                InputState.FeedPointerButton(true);
                // A press owes no release: the button stays down until a later step lets it up.
                if (s.Kind == "tap") { _releasePointerNextFrame = true; _releaseNextFrame = s.Name; }
                return;
            }
            case "release":
            {
                var at = FindElement?.Invoke(s.Name ?? "");
                // If the element has gone, the button is still released, at the last pointer
                // position.
                if (at != null) InputState.FeedPointerPosition(at.Value);
                InputState.FeedPointerButton(false);
                return;
            }
            case "key": InputState.FeedKey(s.Key, s.Down); return;
            // BeginFrame hides pad presses and stick while no pad is connected, so a padConnected
            // step must come first.
            case "pad": InputState.FeedPadButton(s.Pad, s.Down); return;
            case "stick": InputState.FeedPadStick(s.Pointer!.Value); return;
            case "padConnected": InputState.FeedPadConnected(s.Flag); return;
            case "resize":
            case "fullscreen":
            {
                var window = Runtime.GetSystem<IWindowControl>();
                if (window == null) { Log.Line("script: line " + s.Line + " needs a window (" + s.Kind + ")"); return; }
                // ParseLine filled Pointer from whole numbers of at least 64, so it is not null
                // here.
                if (s.Kind == "resize") window.Resize((int)s.Pointer!.Value.X, (int)s.Pointer.Value.Y);
                else window.SetFullScreen(s.Flag);
                return;
            }
            case "pointerMove": InputState.FeedPointerPosition(s.Pointer!.Value); return;
            case "pointerButton":
                InputState.FeedPointerPosition(s.Pointer!.Value);
                InputState.FeedPointerButton(s.Down);
                return;
            case "clock": GameClock.Advance(s.Seconds); return;
            case "pause": Runtime.SetPaused(s.Flag); return;
            case "quit": Runtime.Quit(); return;
        }
    }
}
