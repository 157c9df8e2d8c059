/*
 * Builds the main scene without a window and prints timings for its first frame, level changes,
 * frames of play, render queue gathering and screen UI layout, in that order. One stopwatch is
 * shared by all the sections and restarted around each measured call, so nothing here may run in
 * parallel. Level-change and play rounds work on fresh scenes from StartedLevel or FloorScene,
 * while the last two sections go back to the first scene, which has run a single step. Warm-up
 * passes or skipped frames come before the repeated measurements, and Stats and Median turn the
 * collected times into the printed figures.
 */
using System.Diagnostics;
using Pista.Desktop.Rendering;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

// Timed runs of the real headless loop of the main mode: the track build of a level when the previous
// track is taken down in the running scene (the level change), and frames of play with the ball rolling.
// Figures are min / median / max; ratios compare parts of one run.
int level = ReadInt(args, "--level", 100);
// Split over four rounds by integer division: 100 gives 25 changes a round for each kind, and 10
// gives 2 a round, so 8 in all. Below 4 nothing is timed, Stats prints "-" and the ratio of
// medians is NaN.
int changes = ReadInt(args, "--changes", 100);
// The play figures leave out the first 60 frames of a round, so a value of 60 or less leaves no
// samples and the medians come out as NaN.
int frames = ReadInt(args, "--frames", 600);

var input = new ScriptedInput();
var scene = MainScene.Build(new EngineServices { Random = new RandomSource(7), Log = new SilentLog(), Input = input }, new GameOptions { Level = level });
scene.TapPicker = new SceneTapPicker();
var host = new HeadlessHost(scene);
var controller = scene.Find("Main Camera")!.GetComponent<generarea>()!;
// Started after the scene is built, so the cold figure covers the first step alone, including the
// JIT compilation of code that the step is the first to reach.
var watch = Stopwatch.StartNew();
host.Step();
double cold = watch.Elapsed.TotalMilliseconds;
// CountObjects counts the root it is given as well, hence the subtraction.
Console.WriteLine($"level {level}: {CountObjects(controller.toate) - 1} track objects, first frame with the build {cold:0.0} ms");

// Level changes: the old platforms go at the end of a frame, the new track is built in the next one, and the frame
// after the build takes the new colliders in. Rounds alternate a scene that uses removed copies again and one that
// makes every copy anew.
var changeTimes = new Dictionary<bool, List<double>[]> { [true] = [new(), new(), new()], [false] = [new(), new(), new()] };
// This and the collection count are gathered only in the rounds that use copies again; the other
// rounds add times alone.
long buildBytes = 0;
int reuseCollections = 0;
for (int round = 0; round < 4; round++)
{
    foreach (bool reuse in new[] { true, false })
    {
        var (changeScene, changeHost, _) = StartedLevel(level, roll: false);
        changeScene.ReuseTemplateCopies = reuse;
        var changer = changeScene.Find("Main Camera")!.GetComponent<generarea>()!;
        for (int i = 0; i < 3; i++) ChangeLevel(changeScene, changeHost, changer); // warm: the pools fill
        // Read after the warm-up changes, so the difference taken below covers all three timed
        // parts of the changes but not the filling of the pools.
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < changes / 4; i++)
        {
            // Only marks the old track for removal and is left untimed; the step that follows does
            // the removal and is what the first list records.
            TakeDownTrack(changeScene, changer);
            watch.Restart();
            changeHost.Step();
            changeTimes[reuse][0].Add(watch.Elapsed.TotalMilliseconds);
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            changer.generatie();
            changeTimes[reuse][1].Add(watch.Elapsed.TotalMilliseconds);
            if (reuse) buildBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // The next frame that runs a physics step takes the new colliders in.
            double after = 0;
            // A frame may pass without a physics step, so the times of the frames are summed until
            // one reports a collider sync. The loop has no other exit and relies on the new track
            // bringing in colliders.
            do
            {
                watch.Restart();
                changeHost.Step();
                after += watch.Elapsed.TotalMilliseconds;
            } while (changeScene.Work.ColliderSyncs == 0);
            changeTimes[reuse][2].Add(after);
        }
        if (reuse) reuseCollections += GC.CollectionCount(0) - gen0;
    }
}
Console.WriteLine($"level changes, {changes / 4 * 4} of each kind (min / median / max ms):");
foreach (bool reuse in new[] { true, false })
{
    var t = changeTimes[reuse];
    Console.WriteLine($"  {(reuse ? "copies used again" : "copies made anew")}: take-down frame {Stats(t[0])}; track build {Stats(t[1])}; " +
                      $"frame taking the new colliders in {Stats(t[2])}");
}
// The divisor is held at 1 or more because the integer division of the count can give zero.
Console.WriteLine($"  build from used copies / build anew = {Median(changeTimes[true][1]) / Median(changeTimes[false][1]):0.00}; " +
                  $"{buildBytes / Math.Max(1, changes / 4 * 4)} B per build from used copies, {reuseCollections} collection(s) in {changes / 4 * 4} level changes");

// Play: rounds that alternate the level, level 0 and a floor scene (one ball resting on one platform: what the
// physics engine costs for a step with next to nothing in it); every frame timed alone, medians per round.
int rounds = ReadInt(args, "--rounds", 5);
// The keys must match the kinds in the loop below and the lookups in the printed lines; a kind
// missing here would throw at its first round.
var playTimes = new Dictionary<string, List<double>> { ["level"] = new(), ["level 0"] = new(), ["floor"] = new() };
long playBytes = 0, playFrames = 0, visits = 0, syncs = 0;
int playCollections = 0;
double lastZ = 0;
for (int round = 0; round < rounds; round++)
{
    foreach (var kind in new[] { "level", "level 0", "floor" })
    {
        var (playScene, playHost, rolling) = kind == "floor" ? FloorScene() : StartedLevel(kind == "level" ? level : 0);
        var times = new List<double>(frames);
        int gen0 = GC.CollectionCount(0);
        // A round ends early once the time scale drops to zero, so frames of a stopped game do not
        // pull the median down. Such a round holds fewer samples than asked for.
        for (int i = 0; i < frames && playScene.Time.TimeScale > 0f; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            playHost.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
            // The time is already recorded at this point; only the byte, visit and sync counters
            // are limited to the level rounds after frame 60. A full round of 600 frames adds 540
            // to playFrames.
            if (kind != "level" || i < 60) continue;
            playBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            playFrames++;
            visits += playScene.Work.ComponentVisits;
            syncs += playScene.Work.ColliderSyncs;
        }
        if (kind == "level") lastZ = rolling.Position.Z;
        if (kind == "level") playCollections += GC.CollectionCount(0) - gen0;
        // One median per round, so a single disturbed round shifts the final median of medians
        // very little.
        playTimes[kind].Add(Median(times.Skip(60).ToList()));
    }
}
double levelMedian = Median(playTimes["level"]), zeroMedian = Median(playTimes["level 0"]), floorMedian = Median(playTimes["floor"]);
Console.WriteLine($"headless frames, median of {rounds} rounds of {frames} frames (ball at z = {lastZ:0.0} after a round):");
// Real time is a frame of 1000 / 60 = 16.67 ms, so a median of 0.1 ms prints as 167x.
Console.WriteLine($"  level {level}: {levelMedian * 1000:0.0} us per frame ({1000.0 / 60.0 / levelMedian:0}x real time), rounds {string.Join(", ", playTimes["level"].Select(v => (v * 1000).ToString("0.0")))}");
Console.WriteLine($"  level 0: {zeroMedian * 1000:0.0} us per frame ({1000.0 / 60.0 / zeroMedian:0}x real time)");
Console.WriteLine($"  floor (one ball on one platform): {floorMedian * 1000:0.0} us per frame; level {level} / floor = {levelMedian / floorMedian:0.00}");
Console.WriteLine($"  level {level}: {(playFrames > 0 ? playBytes / (double)playFrames : 0):0.0} B per frame, {playCollections} collection(s) while its rounds played, " +
                  $"per frame {visits / (double)Math.Max(1, playFrames):0.0} component visits and {syncs / (double)Math.Max(1, playFrames):0.0} collider syncs");

// Gathering the render queue for the main camera's view, as the window's renderer does each frame.
var queue = new RenderQueue();
var camera = Camera.Main(scene)!;
// There is no window to take a shape from, so the view uses a fixed 16:9 aspect, which affects
// what is culled.
var view = new CameraView(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, 16f / 9f, camera.NearClip, camera.FarClip);
// Untimed passes let the queue's code warm up before the 500 timed ones.
for (int i = 0; i < 200; i++) queue.Collect(scene, view);
var gathers = new List<double>();
for (int i = 0; i < 500; i++)
{
    watch.Restart();
    queue.Collect(scene, view);
    gathers.Add(watch.Elapsed.TotalMilliseconds);
}
Console.WriteLine($"render queue gather: {Stats(gathers)} ms, drawn {queue.DrawnCount}, culled {queue.CulledCount}");

// Laying out the screen UI, as the window's UI pass does for every element.
var canvases = new List<Canvas>();
var rects = new List<RectTransform>();
// The same two lists serve the warm-up and the timed passes, so growing them does not count in the
// figures.
for (int i = 0; i < 100; i++) Layout(scene, canvases, rects);
var layouts = new List<double>();
for (int i = 0; i < 500; i++)
{
    watch.Restart();
    Layout(scene, canvases, rects);
    layouts.Add(watch.Elapsed.TotalMilliseconds);
}
Console.WriteLine($"screen UI collect and layout: {Stats(layouts)} ms for {rects.Count} rectangles");
return 0;

// The untimed form of a level change. The step between the two calls lets the old track go before
// generatie builds the new one; the last step runs one frame on the new track without waiting for
// a collider sync.
static void ChangeLevel(Scene scene, HeadlessHost host, generarea controller)
{
    TakeDownTrack(scene, controller);
    host.Step();
    controller.generatie();
    host.Step();
}

// Uses the fixed seed 7, so rounds of one level start from the same random source. With roll false
// it returns after the first step, before any tap; otherwise it taps two objects by name, stepping
// after each tap so that the scene handles it before the next.
static (Scene, HeadlessHost, Transform) StartedLevel(int level, bool roll = true)
{
    var input = new ScriptedInput();
    var scene = MainScene.Build(new EngineServices { Random = new RandomSource(7), Log = new SilentLog(), Input = input }, new GameOptions { Level = level });
    scene.TapPicker = new SceneTapPicker();
    var host = new HeadlessHost(scene);
    host.Step();
    if (!roll) return (scene, host, scene.FindWithTag(Tags.Player)!.Transform);
    input.TapObject("inceput");
    host.Step();
    host.Run(20);
    input.TapObject("misc");
    host.Step();
    return (scene, host, scene.FindWithTag(Tags.Player)!.Transform);
}

// The smallest physics scene to compare against. The platform's top lies at 1 / 2 = 0.5 and the
// ball's half height is 0.25, so a centre at y = 0.75 starts it in contact; the run afterwards
// lets it settle before timing.
static (Scene, HeadlessHost, Transform) FloorScene()
{
    var scene = new Scene(new EngineServices { Random = new RandomSource(7), Log = new SilentLog() }, "floor");
    var platform = scene.CreateObject("platform");
    platform.Transform.LocalScale = new System.Numerics.Vector3(3f, 1f, 50f);
    platform.AddComponent<BoxCollider>();
    var ball = scene.CreateObject("ball");
    ball.Transform.Position = new System.Numerics.Vector3(0f, 0.75f, 0f);
    ball.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
    ball.AddComponent<Rigidbody>();
    ball.AddComponent<BoxCollider>();
    var host = new HeadlessHost(scene);
    host.Run(30);
    return (scene, host, ball.Transform);
}

// The rectangles are computed for their cost and discarded, but the list stays filled so that the
// caller can print its count.
static void Layout(Scene scene, List<Canvas> canvases, List<RectTransform> rects)
{
    ScreenCanvases.Collect(scene, canvases);
    rects.Clear();
    for (int i = 0; i < canvases.Count; i++) Under(canvases[i].Transform, rects);
    for (int i = 0; i < rects.Count; i++) _ = rects[i].GetScreenRect();
}

// Adds rectangles depth first, parents before children. An inactive object hides its whole
// subtree, while an active one without a RectTransform is left out but still searched below.
static void Under(Transform t, List<RectTransform> rects)
{
    for (int i = 0; i < t.ChildCount; i++)
    {
        var c = t.GetChild(i);
        if (!c.GameObject.ActiveSelf) continue;
        var r = c.GameObject.GetComponent<RectTransform>();
        if (r is not null) rects.Add(r);
        Under(c, rects);
    }
}

// Leaves child 0 in place. Counting upwards works because destroyed objects stay among the
// children until the frame ends, so callers must step the host before building again.
static void TakeDownTrack(Scene scene, generarea controller)
{
    var toate = controller.toate;
    for (int i = 1; i < toate.ChildCount; i++) scene.Destroy(toate.GetChild(i).GameObject);
}

// Counts the transform itself and all its descendants: a leaf gives 1, a parent of two leaves
// gives 3.
static int CountObjects(Transform t)
{
    int n = 1;
    for (int i = 0; i < t.ChildCount; i++) n += CountObjects(t.GetChild(i));
    return n;
}

static string Stats(List<double> v)
{
    if (v.Count == 0) return "-";
    var s = v.OrderBy(x => x).ToList();
    return $"{s[0]:0.000} / {Median(s):0.000} / {s[^1]:0.000}";
}

// Sorts a copy, so the caller's order is kept. An even count averages the middle two: 1, 2, 3, 10
// gives 2.5.
static double Median(List<double> values)
{
    if (values.Count == 0) return double.NaN;
    var s = values.OrderBy(x => x).ToList();
    int n = s.Count;
    return n % 2 == 1 ? s[n / 2] : (s[n / 2 - 1] + s[n / 2]) / 2.0;
}

// Falls back when the name is absent, is the last argument, or is followed by something other than
// a non-negative integer. Zero is accepted.
static int ReadInt(string[] args, string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v >= 0 ? v : fallback;
}

/// <summary>
/// Drops every line, so log output neither mixes with the printed figures nor adds to the timed
/// work.
/// </summary>
sealed class SilentLog : IGameLog
{
    public void Write(string line) { }
}
