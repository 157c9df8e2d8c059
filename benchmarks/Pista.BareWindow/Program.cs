/*
 * Times a plain raylib window and reports the result through its exit code: 2 for a bad command
 * line, 1 when no window opens, 0 after a run. The arguments are read before the window is made,
 * so a typing error never opens one. The loop then stores one duration per frame in an array sized
 * by the frame count, and the statistics are worked out and written only after the window has
 * closed, so neither sorting nor file output falls inside a timed frame.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

// The least a Raylib-cs program does to show a picture like the game's: a 1280x720 window without vsync, a clear,
// 12 cubes through raylib's default shader and 10 lines of raylib's own text, with the game's --frames and --stats.
// What the game's start and footprint are measured against.
int frames = 600;
string? statsPath = null;
// Reads name and value pairs, stopping before a last argument that has no partner; the odd-length
// check below the loop reports that one.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        // A value that fails the guard drops to the default case, so "--frames 0" is refused just
        // like an unknown name.
        case "--frames" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0:
            frames = n;
            break;
        case "--stats":
            statsPath = Path.GetFullPath(args[i + 1]);
            break;
        default:
            Console.Error.WriteLine($"bare: bad option or value: {args[i]} {args[i + 1]}");
            Console.Error.WriteLine("usage: Pista.BareWindow [--frames N] [--stats FILE]");
            return 2;
    }
}
if (args.Length % 2 == 1)
{
    Console.Error.WriteLine($"bare: {args[^1]} needs a value");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Pista bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("bare: cannot open a window (is a display available?)");
    return 1;
}
// Zero means no frame cap, so raylib adds no wait of its own to the timed frames.
Raylib.SetTargetFPS(0);
var camera = new Camera3D(new Vector3(0f, 6f, -12f), new Vector3(0f, 0f, 8f), Vector3.UnitY, 60f, CameraProjection.Perspective);
var milliseconds = new double[frames];
double startup = 0;
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(150, 200, 240, 255));
    Raylib.BeginMode3D(camera);
    // Three columns by four rows: c = 7 gives x = (1 - 1) * 3 = 0 and z = 2 * 6 = 12.
    for (int c = 0; c < 12; c++)
        Raylib.DrawCube(new Vector3((c % 3 - 1) * 3f, 0f, c / 3 * 6f), 2.5f, 0.5f, 5f, new Color(230, 100, 170, 255));
    Raylib.EndMode3D();
    for (int line = 0; line < 10; line++) Raylib.DrawText("PISTA bare window: a line of text", 20, 20 + line * 40, 30, Color.White);
    Raylib.EndDrawing();
    milliseconds[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    // Read after the first frame's time is stored, so the process query is not counted in it.
    // StartTime is local time, hence DateTime.Now.
    if (frame == 0) startup = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
Raylib.CloseWindow();

if (statsPath is not null)
{
    // The game's stats file, in its names: the first frame apart, the steady frames' percentiles.
    var steady = milliseconds[1..];
    Array.Sort(steady);
    // Nearest rank: with 599 steady frames, p95 is ceil(569.05) - 1 = index 569. The empty case
    // must come first, as Clamp throws when its upper bound is -1.
    double Percentile(double share) => steady.Length == 0 ? 0 : steady[Math.Clamp((int)Math.Ceiling(share * steady.Length) - 1, 0, steady.Length - 1)];
    using var stream = File.Create(statsPath);
    // Declared after the stream, so it is disposed first and flushes its text while the file is
    // still open.
    using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
    json.WriteStartObject();
    json.WriteString("scene", "bare");
    json.WriteString("window", "1280x720");
    json.WriteNumber("frames", frames);
    json.WriteNumber("startup_to_first_frame_ms", Math.Round(startup, 3));
    json.WriteNumber("first_frame_ms", Math.Round(milliseconds[0], 3));
    json.WriteStartObject("frame_ms");
    json.WriteNumber("frames", steady.Length);
    json.WriteNumber("p50", Math.Round(Percentile(0.50), 3));
    json.WriteNumber("p95", Math.Round(Percentile(0.95), 3));
    json.WriteNumber("p99", Math.Round(Percentile(0.99), 3));
    json.WriteNumber("max", steady.Length == 0 ? 0 : Math.Round(steady[^1], 3));
    json.WriteEndObject();
    json.WriteEndObject();
}
return 0;
