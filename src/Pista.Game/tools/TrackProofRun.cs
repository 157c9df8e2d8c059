using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Tools;

/// <summary>Builds levels on many seeds, each on a fresh main scene as `--seed S --level N` would, and proves every
/// track: a table of the hardest jump and the narrowest way per level, the faults found, and a summary line.</summary>
public static class TrackProofRun
{
    /// <summary>The proof of level <paramref name="level"/> built with <paramref name="seed"/>.</summary>
    public static TrackVerdict ProveOne(int level, int seed)
    {
        var services = new EngineServices { Random = new RandomSource(seed), Settings = new MemorySettingsStore(), Log = new SilentLog() };
        var scene = MainScene.Build(services, new GameOptions { Level = level, TrackSeed = seed });
        scene.Frame(HeadlessHost.DefaultFrameSeconds);
        return TrackProof.Prove(scene);
    }

    /// <summary>Proves levels <paramref name="first"/> to <paramref name="last"/> on seeds <paramref name="firstSeed"/>
    /// upwards and writes the table to <paramref name="output"/>; true when every track can be won.</summary>
    public static bool Run(int first, int last, int firstSeed, int seeds, TextWriter output)
    {
        var verdicts = new ConcurrentDictionary<(int Level, int Seed), TrackVerdict>();
        var work = new List<(int Level, int Seed)>();
        for (int level = first; level <= last; level++)
            for (int s = 0; s < seeds; s++) work.Add((level, firstSeed + s));
        Parallel.ForEach(work, w => verdicts[w] = ProveOne(w.Level, w.Seed));

        var c = CultureInfo.InvariantCulture;
        output.WriteLine("level  tracks  faulty  hardest jump (units/s)  narrowest way  least landing room");
        int faulty = 0;
        float hardest = 0f, narrowest = float.PositiveInfinity, landing = float.PositiveInfinity;
        var faults = new StringBuilder();
        for (int level = first; level <= last; level++)
        {
            int bad = 0;
            float jump = 0f, way = float.PositiveInfinity, room = float.PositiveInfinity;
            for (int s = 0; s < seeds; s++)
            {
                var v = verdicts[(level, firstSeed + s)];
                if (!v.Passable)
                {
                    bad++;
                    foreach (var f in v.Faults) faults.Append(c, $"level {level} seed {firstSeed + s}: {f}\n");
                }
                jump = MathF.Max(jump, v.HardestJumpSpeed);
                way = MathF.Min(way, v.NarrowestWay);
                room = MathF.Min(room, v.LandingDepthRoom);
            }
            faulty += bad;
            hardest = MathF.Max(hardest, jump);
            narrowest = MathF.Min(narrowest, way);
            landing = MathF.Min(landing, room);
            output.WriteLine(string.Create(c, $"{level,5}  {seeds,6}  {bad,6}  {jump,22:0.00}  {Text(way),13}  {room,18:0.00}"));
        }
        output.Write(faults.ToString());
        output.WriteLine(string.Create(c,
            $"{{\"proof\":true,\"levels\":\"{first}..{last}\",\"seeds\":{seeds},\"firstSeed\":{firstSeed},\"tracks\":{work.Count}," +
            $"\"faulty\":{faulty},\"handSpeed\":{TrackProof.HandSpeed},\"hardestJump\":{hardest:0.00}," +
            $"\"narrowestWay\":{Text(narrowest)},\"leastLandingRoom\":{landing:0.00}}}"));
        return faulty == 0;
    }

    private static string Text(float v) => float.IsFinite(v) ? v.ToString("0.00", CultureInfo.InvariantCulture) : "none";
}
