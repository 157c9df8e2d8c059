using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Tools;

/// <summary>Builds levels on many seeds, each on a fresh main scene as `--seed S --level N` would, and proves every
/// track: a table of the hardest jump and the narrowest way per level, the faults found, and a summary line.</summary>
public static class TrackProofRun
{
    /// <summary>The proof of level <paramref name="level"/> built with <paramref name="seed"/>.</summary>
    public static TrackVerdict ProveOne(int level, int seed) => TrackProof.Prove(BuildOne(level, seed, mendsLane: true));

    /// <summary>A fresh main scene that has built level <paramref name="level"/> with <paramref name="seed"/>, with or
    /// without the mend that keeps still platforms within a jump of their sliding neighbours.</summary>
    private static Scene BuildOne(int level, int seed, bool mendsLane)
    {
        var services = new EngineServices { Random = new RandomSource(seed), Settings = new MemorySettingsStore(), Log = new SilentLog() };
        var scene = MainScene.Build(services, new GameOptions { Level = level, TrackSeed = seed });
        Camera.Main(scene)!.GameObject.GetComponent<generarea>()!.MendsLane = mendsLane;
        scene.Frame(HeadlessHost.DefaultFrameSeconds);
        return scene;
    }

    /// <summary>On every level from <paramref name="first"/> to <paramref name="last"/> that slides platforms, builds
    /// each seed with the lane mend and without it (the same draws) and writes per level how many tracks the mend
    /// changed, how many the proof finds impossible without it and how many with it.</summary>
    public static MendCounts CompareMend(int first, int last, int firstSeed, int seeds, TextWriter output)
    {
        var rows = new List<(int Level, int Seed)>();
        for (int level = first; level <= last; level++)
        {
            var record = LevelCatalogue.Create(LevelCatalogue.RowFor(level));
            if (!record.se_misca || PickCount.For(record.lungime, record.procentul_platforme_misca) < 1) continue;
            for (int s = 0; s < seeds; s++) rows.Add((level, firstSeed + s));
        }
        var found = new ConcurrentDictionary<(int Level, int Seed), (bool Changed, bool ImpossibleWithout, bool ImpossibleWith, bool Mismatch)>();
        Parallel.ForEach(rows, w =>
        {
            var without = BuildOne(w.Level, w.Seed, mendsLane: false);
            var with = BuildOne(w.Level, w.Seed, mendsLane: true);
            bool changed = TrackDump.ToJson(without) != TrackDump.ToJson(with);
            bool impossible = !TrackProof.Prove(without).Passable;
            found[w] = (changed, impossible, !TrackProof.Prove(with).Passable, changed != impossible);
        });

        var c = CultureInfo.InvariantCulture;
        output.WriteLine("level  tracks  changed  impossible without  impossible with");
        int changedAll = 0, impossibleAll = 0, afterAll = 0, mismatched = 0;
        var odd = new StringBuilder();
        for (int level = first; level <= last; level++)
        {
            if (!found.ContainsKey((level, firstSeed))) continue;
            int changed = 0, impossible = 0, after = 0;
            for (int s = 0; s < seeds; s++)
            {
                var f = found[(level, firstSeed + s)];
                if (f.Changed) changed++;
                if (f.ImpossibleWithout) impossible++;
                if (f.ImpossibleWith) after++;
                if (f.Mismatch || f.ImpossibleWith)
                {
                    mismatched++;
                    odd.Append(c, $"level {level} seed {firstSeed + s}: changed {f.Changed}, impossible without {f.ImpossibleWithout}, with {f.ImpossibleWith}\n");
                }
            }
            changedAll += changed;
            impossibleAll += impossible;
            afterAll += after;
            output.WriteLine(string.Create(c, $"{level,5}  {seeds,6}  {changed,7}  {impossible,18}  {after,15}"));
        }
        output.Write(odd.ToString());
        output.WriteLine(string.Create(c,
            $"{{\"mend\":true,\"levels\":\"{first}..{last}\",\"seeds\":{seeds},\"firstSeed\":{firstSeed},\"tracks\":{rows.Count}," +
            $"\"changed\":{changedAll},\"impossibleWithout\":{impossibleAll},\"impossibleWith\":{afterAll}}}"));
        return new MendCounts(rows.Count, changedAll, impossibleAll, afterAll, mismatched);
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

/// <summary>What the lane mend did over many tracks: how many it changed, how many the proof finds impossible
/// without it and with it, and how many tracks broke the rule (changed but possible, or impossible either way).</summary>
public readonly record struct MendCounts(int Tracks, int Changed, int ImpossibleWithout, int ImpossibleWith, int Odd)
{
    /// <summary>The mend changed exactly the tracks that could not be won without it, and left none that cannot.</summary>
    public bool Exact => Odd == 0;
}
