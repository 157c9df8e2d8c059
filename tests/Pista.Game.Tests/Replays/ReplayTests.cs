/*
 * Records autopilot runs as input for each frame, plays them back through ReplayPlayer and
 * compares where they end. RecordAutopilot makes the recording, and other replay tests use it as
 * their source of a real run. The round trip through Save and Load must end in the same place,
 * while a tiny change to one frame must not. The remaining tests cover what the file carries
 * besides steering, and the files that Load refuses with a reason.
 */
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Drivers;
using Pista.Game.Replays;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Replays;

public sealed class ReplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-replay").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The autopilot plays <paramref name="level"/> once while every frame's input is written down.</summary>
    internal static (ReplayFile Replay, AttemptReport Attempt) RecordAutopilot(int level, int seed)
    {
        // New services on each call, with settings held in memory, so nothing from an earlier run
        // can affect the recording.
        var services = new EngineServices
        {
            Random = new RandomSource(seed),
            Log = new SilentLog(),
            Settings = new MemorySettingsStore(),
            Input = new ScriptedInput(),
        };
        // The recorder is attached before Play so that it sees the run from its first frame.
        // Session, random source and recorder share one seed, as the replay has to start from the
        // same one.
        var session = new AutopilotSession(services, seed) { Recorder = new InputRecorder(seed, level, purse: 0) };
        AttemptReport? attempt = null;
        session.Play(level, level, reset: false, r => attempt = r);
        // Finish reads the end from the scene, so it must follow Play.
        return (session.Recorder.Finish(session.Scene!), attempt!);
    }

    [Theory]
    [InlineData(3, 7)] // blocks and coins
    [InlineData(12, 2)] // sliding platforms
    public void AReplayedAutopilotRunEndsExactlyWhereTheRecordingDid(int level, int seed)
    {
        var (recorded, attempt) = RecordAutopilot(level, seed);
        string file = Path.Combine(_dir, "run.replay");
        recorded.Save(file);

        var loaded = ReplayFile.Load(file, out string? error);
        Assert.Null(error);
        var end = new ReplayPlayer(loaded!, new SilentLog()).PlayToEnd();

        // Checks the sample before the replay: the run must have been won, by the session's report
        // and by the recorded end alike.
        Assert.Equal(AttemptOutcome.Won, attempt.Outcome);
        Assert.Equal("won", recorded.End.Outcome);
        Assert.True(end.SameAs(recorded.End), $"recorded {recorded.End}, replayed {end}");
    }

    /// <summary>A run recorded while points from earlier tries were saved starts its replay with them: the ball's
    /// points, and so the counter and where a lost run's score ends, are the recording's.</summary>
    [Fact]
    public void A_run_that_began_with_carried_points_replays_with_them()
    {
        string file = Path.Combine(_dir, "carried.replay");
        // No frame is recorded; the file holds only the starting values, which are all this test
        // needs.
        new InputRecorder(seed: 4, level: 0, purse: 10, carried: 30).Replay.Save(file);

        var loaded = ReplayFile.Load(file, out string? error);
        Assert.Null(error);
        Assert.Equal(30, loaded!.Carried);
        var player = new ReplayPlayer(loaded, new SilentLog());
        // The counter is read before a frame is played, so the 40 comes from the start alone: a
        // purse of 10 and 30 carried.
        Assert.Equal("40", player.Scene.Find("scor")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void AReplayPlayedWithOneFrameOfInputChangedEndsElsewhere()
    {
        var (recorded, _) = RecordAutopilot(3, 7);
        // The first frame that steers at all, since scaling a steer of 0 would change nothing.
        int steer = recorded.Frames.FindIndex(f => f.SteerAxis != 0f);
        // A change of 0.1%, such as 10 to 10.01. It is made in memory, so no checksum is involved.
        recorded.Frames[steer] = recorded.Frames[steer] with { SteerAxis = recorded.Frames[steer].SteerAxis * 1.001f };

        var end = new ReplayPlayer(recorded, new SilentLog()).PlayToEnd();

        // Shows that SameAs can fail, without which the exact match in the first test would prove
        // little.
        Assert.False(end.SameAs(recorded.End));
    }

    [Theory]
    [InlineData("damaged", "is damaged")]
    [InlineData("other build", "another version of the game")]
    [InlineData("not a replay", "not a replay of this game")]
    [InlineData("older format", "another version of the game")]
    public void AReplayFromAnotherBuildOrDamagedIsRefusedWithOneLine(string kind, string expected)
    {
        var replay = new ReplayFile { Seed = 1, Level = 0, Build = kind == "other build" ? "0123456789ab-ba9876543210" : ReplayFile.GameBuild };
        replay.Frames.Add(ReplayFrame.Capture(1f / 60f, new ScriptedInput()));
        string text = replay.ToText();
        // Changes the seed but leaves the checksum, so the two no longer agree.
        if (kind == "damaged") text = text.Replace("seed 1", "seed 2");
        if (kind == "not a replay") text = "{\"level\":0}\n";
        // This text also keeps its old checksum, yet the error must speak of the version: the
        // format line has to be judged before the checksum.
        if (kind == "older format") text = text.Replace(ReplayFile.Magic, "pista-replay 1");
        string file = Path.Combine(_dir, "bad.replay");
        File.WriteAllText(file, text);

        Assert.Null(ReplayFile.Load(file, out string? error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    /// <summary>A frame in which a keyboard key was pressed (a choice of the player's own keys reads it) keeps that key
    /// through the file and hands it back to the input; a number that names no key is refused.</summary>
    [Fact]
    public void A_keyboard_key_pressed_in_a_frame_is_recorded_and_played_back()
    {
        var input = new ScriptedInput { KeyboardKeyPressed = 'W' };
        var replay = new ReplayFile { Seed = 1, Level = 0 };
        replay.Frames.Add(ReplayFrame.Capture(1f / 60f, input));
        // A second frame without a key, which must read back as 0 and not repeat the W before it.
        replay.Frames.Add(ReplayFrame.Capture(1f / 60f, new ScriptedInput()));
        string file = Path.Combine(_dir, "keys.replay");
        replay.Save(file);

        var read = ReplayFile.Load(file, out string? error);
        Assert.Null(error);
        Assert.Equal(('W', 0), (read!.Frames[0].KeyboardKey, read.Frames[1].KeyboardKey));
        var played = new ScriptedInput();
        read.Frames[0].ApplyTo(played);
        Assert.Equal('W', played.KeyboardKeyPressed);

        // W is character 87, written as k87. The checksum is made again after the edit, so it is
        // the key number 999 that gets refused.
        File.WriteAllText(file, replay.ToText().Replace(" k87 ", " k999 ", StringComparison.Ordinal) is var t ? Rechecked(t) : "");
        Assert.Null(ReplayFile.Load(file, out error));
        Assert.Contains("keyboard key", error);
    }

    /// <summary>The text with its checksum made again, so that only the change is judged.</summary>
    private static string Rechecked(string text)
    {
        // The text must contain a check line: without one the index is -1 and the slice below
        // throws.
        int at = text.LastIndexOf("check ", StringComparison.Ordinal);
        string body = text[..at];
        return body + "check " + ReplayFile.Checksum(body) + "\n";
    }
}
