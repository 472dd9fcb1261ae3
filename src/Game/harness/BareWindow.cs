using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Harness;

/// <summary>
/// The baseline of the --bench start-up and memory figures: a bare Raylib-cs window in this same
/// program (same runtime, same precompiled code, none of the engine or the game), cleared and shown
/// for 60 frames. It gives the process-start-to-first-frame time and the peak memory a window
/// costs by itself here.
/// </summary>
public static class BareWindow
{
    public const string Part = "bare-window";

    public static int Run(string outFile, int width, int height)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "bare");
        if (!RL.IsWindowReady()) return 1;
        double? firstFrame = null;
        for (int i = 0; i < 60 && !RL.WindowShouldClose(); i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(31, 26, 46, 255));
            RL.EndDrawing();
            firstFrame ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        RL.CloseWindow();
        using var stream = File.Create(outFile);
        using var w = new Utf8JsonWriter(stream);
        w.WriteStartObject();
        w.WriteString("part", Part);
        if (firstFrame is double f) w.WriteNumber("first_frame_s", Math.Round(f, 3));
        w.WriteNumber("rss_peak_mb", Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1));
        w.WriteEndObject();
        return 0;
    }
}
