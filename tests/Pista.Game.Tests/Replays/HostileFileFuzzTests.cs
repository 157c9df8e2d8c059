/*
 * Damages the text of a replay, a ghost and a settings file from fixed seeds, hands each result to
 * the game's reader and judges what comes back. A loop restarts from the good text in each case,
 * applies one to three mutations, and either accepts a refusal or checks the values read against
 * their limits. Replay and ghost texts mostly get a fresh checksum through
 * RecordedRangeTests.Resign, since otherwise the checksum would hide the range checks. Unexpected
 * exceptions are gathered in a list that must be empty at the end, while failed assertions stop
 * the test at once.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Drivers;
using Pista.Game.Replays;

namespace Pista.Game.Tests.Replays;

/// <summary>Seeded fuzzing of every file the game reads that it did not just write: a few hundred mutated replays,
/// ghosts, progress and options files, most of them signed again so that the mutation reaches the values. None may
/// throw, and every file accepted holds values within their ranges; some accepted replays are played to the end.</summary>
public sealed class HostileFileFuzzTests : IDisposable
{
    /// <summary>
    /// Rounds in each loop, and one more than the highest accepted count the replay and ghost tests
    /// allow.
    /// </summary>
    private const int Cases = 300;

    /// <summary>
    /// xunit builds a new instance for each test, so no two tests share this directory.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-fuzz").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>One change to <paramref name="text"/>: a field's bits, a number, a character, a line dropped or doubled.</summary>
    private static string Mutate(string text, Random random)
    {
        // Split gives at least one line and one field even for an empty text, so both picks below
        // have something to choose from.
        var lines = text.Split('\n').ToList();
        int at = random.Next(lines.Count);
        var fields = lines[at].Split(' ');
        int f = random.Next(fields.Length);
        // Cases 0 to 2 change one field and go on to the joins at the end; the others change whole
        // lines and return at once, because rejoining the fields would overwrite their work.
        switch (random.Next(6))
        {
            case 0:
                // Next() is never negative, so these eight hex digits never have the top bit set.
                fields[f] = random.Next().ToString("x8", CultureInfo.InvariantCulture);
                break;
            case 1:
                // Bits of the values that break things: NaN, infinities, the largest float, a billion.
                fields[f] = ReplayFile.F(random.Next(5) switch
                {
                    0 => float.NaN,
                    1 => float.PositiveInfinity,
                    2 => float.NegativeInfinity,
                    3 => float.MaxValue,
                    _ => 1e9f,
                });
                break;
            case 2:
                // The text forms of -1 and of both ends of the int range, for fields read as whole
                // numbers.
                fields[f] = random.Next(3) switch { 0 => "-1", 1 => int.MaxValue.ToString(CultureInfo.InvariantCulture), _ => "-2147483648" };
                break;
            case 3:
                var chars = lines[at].ToCharArray();
                // An empty line has no character to replace. The new one is printable ASCII, 32 to
                // 126, so it adds no line break, and it may equal the old one and leave the text
                // unchanged.
                if (chars.Length > 0) chars[random.Next(chars.Length)] = (char)random.Next(32, 127);
                lines[at] = new string(chars);
                return string.Join('\n', lines);
            case 4:
                lines.RemoveAt(at);
                return string.Join('\n', lines);
            default:
                lines.Insert(at, lines[at]);
                return string.Join('\n', lines);
        }
        lines[at] = string.Join(' ', fields);
        return string.Join('\n', lines);
    }

    /// <summary>
    /// One text in five keeps its old checksum, so the checksum test is exercised too; the rest are
    /// signed again to reach the checks behind it.
    /// </summary>
    private static string MaybeResign(string text, Random random) =>
        random.Next(5) == 0 ? text : RecordedRangeTests.Resign(text);

    /// <summary>
    /// NaN fails here as well: InRange orders by CompareTo, which puts NaN below every number and
    /// so below -limit.
    /// </summary>
    private static void Finite(Vector2 v, float limit)
    {
        Assert.InRange(v.X, -limit, limit);
        Assert.InRange(v.Y, -limit, limit);
    }

    [Fact]
    public void Mutated_replays_never_throw_and_those_accepted_are_within_range_and_play()
    {
        var real = ReplayTests.RecordAutopilot(0, 3).Replay;
        // Only the first 150 frames are kept, but End is still that of the whole run, so the end
        // of a played replay is checked for being finite and not compared with End.
        var shortened = new ReplayFile { Seed = real.Seed, Level = real.Level, Purse = real.Purse, Frames = real.Frames.Take(150).ToList(), End = real.End };
        string original = shortened.ToText();
        // The fixed seed makes a reported case number repeatable. An added or removed draw from
        // this generator shifts the cases after it.
        var random = new Random(31);
        var thrown = new List<string>();
        int accepted = 0, played = 0;
        string file = Path.Combine(_dir, "fuzz.replay");
        for (int i = 0; i < Cases; i++)
        {
            string text = original;
            for (int n = random.Next(1, 4); n > 0; n--) text = Mutate(text, random);
            File.WriteAllText(file, MaybeResign(text, random));
            try
            {
                var replay = ReplayFile.Load(file, out string? error);
                if (replay is null)
                {
                    // A refusal must come with a reason, and on a single line.
                    Assert.False(string.IsNullOrEmpty(error));
                    Assert.DoesNotContain('\n', error);
                    continue;
                }
                accepted++;
                Assert.InRange(replay.Level, 0, int.MaxValue);
                Assert.InRange(replay.Purse, 0, int.MaxValue);
                foreach (var frame in replay.Frames)
                {
                    Assert.InRange(frame.FrameSeconds, 0f, RecordedRanges.MaxFrameSeconds);
                    Assert.InRange(frame.SteerAxis, -RecordedRanges.MaxSteerUnits, RecordedRanges.MaxSteerUnits);
                    Assert.InRange(frame.SteerSensitivity, SteeringScale.MinSensitivity, SteeringScale.MaxSensitivity);
                    Finite(frame.Stick, RecordedRanges.MaxStick);
                    Finite(frame.Pointer, RecordedRanges.MaxPointerPixels);
                    Finite(frame.FirstTouchDelta, RecordedRanges.MaxPointerPixels);
                }
                // Playing is limited to 12 replays. A text can come through its mutations
                // unchanged, and such a one doesn't use up a place.
                if (played < 12 && text != original)
                {
                    played++;
                    var end = new ReplayPlayer(replay, new SilentLog()).PlayToEnd();
                    Assert.True(float.IsFinite(end.Ball.X) && float.IsFinite(end.Ball.Y) && float.IsFinite(end.Ball.Z), $"the ball ended at {end.Ball}");
                }
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // The filter lets assertion failures through; other exceptions are noted with
                // their case, so one run lists all of them.
                thrown.Add($"case {i}: {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.Empty(thrown);
        // From 1 to 299 of the 300 must be accepted. With none, the range checks above would have
        // tested nothing; with all, no mutation would have been refused.
        Assert.InRange(accepted, 1, Cases - 1);
    }

    [Fact]
    public void Mutated_ghosts_never_throw_and_those_accepted_are_within_range()
    {
        var path = new Vector3[120];
        // X stays within 1 of the centre and Z climbs by 0.4 a sample to 47.6, so the path is
        // ordinary until it is mutated.
        for (int i = 0; i < path.Length; i++) path[i] = new Vector3(MathF.Sin(i * 0.1f), 1.75f, i * 0.4f);
        string original = new GhostRun(4, true, 37, path).ToText();
        var random = new Random(32);
        var thrown = new List<string>();
        int accepted = 0;
        for (int i = 0; i < Cases; i++)
        {
            string text = original;
            for (int n = random.Next(1, 4); n > 0; n--) text = Mutate(text, random);
            try
            {
                var run = GhostRun.Parse(MaybeResign(text, random));
                // A refused ghost is only null, with no reason to check.
                if (run is null) continue;
                accepted++;
                Assert.InRange(run.Level, 0, int.MaxValue);
                Assert.InRange(run.Score, 0, int.MaxValue);
                Assert.InRange(run.Path.Length, 0, GhostBall.MaxSamples);
                foreach (var p in run.Path)
                {
                    // Finite takes two coordinates, so Z gets its own check below.
                    Finite(new Vector2(p.X, p.Y), RecordedRanges.MaxWorldCoordinate);
                    Assert.InRange(p.Z, -RecordedRanges.MaxWorldCoordinate, RecordedRanges.MaxWorldCoordinate);
                }
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                thrown.Add($"case {i}: {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.Empty(thrown);
        Assert.InRange(accepted, 1, Cases - 1);
    }

    /// <summary>
    /// Values that strain an int reader: negatives, both int limits, a number too large for an int,
    /// fractions, and JSON of other types.
    /// </summary>
    private static readonly string[] JsonValues =
        ["-1", "-1000", "2147483647", "-2147483648", "99999999999", "1.5", "1e308", "\"7\"", "null", "true", "{}", "[1]", "0", "144", "-5"];

    /// <summary>A settings file's text with a value, a character or its end changed.</summary>
    private static string MutateJson(string text, Random random)
    {
        switch (random.Next(4))
        {
            case 0:
                // The cut keeps anything from nothing to all but the last character.
                return text[..random.Next(text.Length)];
            case 1:
                var chars = text.ToCharArray();
                chars[random.Next(chars.Length)] = (char)random.Next(32, 127);
                return new string(chars);
            default:
                // The same separator the test joins its pairs with, so a part is normally one name
                // and value.
                var parts = text.Split(", ");
                int at = random.Next(parts.Length);
                int colon = parts[at].IndexOf(':');
                // An earlier mutation may have left a part without a colon, or cut just after it.
                // With the colon as last character, colon + 2 is one past the length and the slice
                // below would throw, so a surplus brace is added instead.
                if (colon < 0 || colon + 2 > parts[at].Length) return text + "}";
                string value = JsonValues[random.Next(JsonValues.Length)];
                // Keeps the name, colon and space and replaces the rest: "nivelul": 7 may become
                // "nivelul": -1. In the last part the closing brace goes with the old value and
                // has to be put back.
                parts[at] = parts[at][..(colon + 2)] + value + (at == parts.Length - 1 ? "}" : "");
                return string.Join(", ", parts);
        }
    }

    [Fact]
    public void Mutated_progress_and_options_files_never_throw_and_read_within_range()
    {
        var pairs = new List<string> { "\"nivelul\": 7", "\"coinuri\": 4330", "\"record\": 52" };
        pairs.AddRange(PlayerOptions.Keys.Select(k => $"\"{k}\": 1"));
        string original = "{" + string.Join(", ", pairs) + "}";
        var random = new Random(33);
        var thrown = new List<string>();
        var progressKind = SettingsFileKind.Progress(PlayerOptions.Keys);
        for (int i = 0; i < Cases; i++)
        {
            string text = original;
            for (int n = random.Next(1, 4); n > 0; n--) text = MutateJson(text, random);
            // A folder for each case keeps what the stores write or set aside from reaching the
            // next one.
            string folder = Path.Combine(_dir, "case" + i);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "settings.json"), text, new UTF8Encoding(false));
            // The same damaged text serves as progress and as options, so both kinds of store meet
            // it.
            File.WriteAllText(Path.Combine(folder, "options.json"), text, new UTF8Encoding(false));
            try
            {
                var progress = JsonFileSettingsStore.InDirectory(folder, new SilentLog(), new RecordingNotices(), kind: progressKind);
                // Keys the kind allows to be negative are left out of the check.
                foreach (string key in progress.Keys)
                    if (!progressKind.MayBeNegative(key)) Assert.InRange(progress.GetInt(key), 0, int.MaxValue);

                var options = new JsonFileSettingsStore(Path.Combine(folder, "options.json"), new SilentLog(), new RecordingNotices(),
                    kind: SettingsFileKind.Options);
                var read = PlayerOptions.Read(options);
                Assert.InRange(read.Steering, SteeringScale.MinSensitivity, SteeringScale.MaxSensitivity);
                Assert.InRange(read.EffectsVolume, 0, PlayerOptions.MaxVolume);
                Assert.InRange(read.MusicVolume, 0, PlayerOptions.MaxVolume);
                Assert.Contains(read.FrameCap, PlayerOptions.FrameCaps);
                Assert.InRange(read.Quality, 0, 2);

                // What was written in place of a damaged file reads back whole, with nothing more set aside.
                var again = JsonFileSettingsStore.InDirectory(folder, new SilentLog(), new RecordingNotices(), kind: progressKind);
                // Sorted, so the order of keys doesn't matter; only the names are compared, not
                // their values.
                Assert.Equal(progress.Keys.Order(), again.Keys.Order());
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                thrown.Add($"case {i}: {e.GetType().Name}: {e.Message}");
            }
            // Outside the try, so it also runs after a noted exception. After a failed assertion,
            // Dispose removes the folder.
            Directory.Delete(folder, true);
        }
        Assert.Empty(thrown);
    }
}
