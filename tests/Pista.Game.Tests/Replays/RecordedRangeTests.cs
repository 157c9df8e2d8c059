/*
 * Builds recordings and ghosts with one bad value under a correct checksum, and checks that
 * ReplayFile.Load and GhostRun.Parse return null for them. Crafted changes the middle frame, the
 * level, the purse or the end of one shared autopilot run and saves it; the replay tests then load
 * that file and read the error. A further test loads values lying exactly on the limits, which
 * must be accepted. Resign, which makes a checksum for edited text, also serves the fuzz tests.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Replays;

namespace Pista.Game.Tests.Replays;

/// <summary>Recordings and ghosts whose checksum is right but whose values no device gives (NaN, infinity, a steer
/// of a billion units): refused whole, in one line, before anything plays them.</summary>
public sealed class RecordedRangeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-ranges").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Recorded once, on first use, then shared by the tests here. It must not be changed, or one
    /// test's damage would show up in another.
    /// </summary>
    private static readonly Lazy<ReplayFile> Recorded = new(() => ReplayTests.RecordAutopilot(0, 3).Replay);

    /// <summary>The autopilot's real recording with one frame changed, written out with its checksum made anew.</summary>
    private string Crafted(Func<ReplayFrame, ReplayFrame> change, int level = 0, int purse = 0, ReplayEnd? end = null)
    {
        var real = Recorded.Value;
        // A copy of the list, so that replacing a frame leaves the shared recording whole.
        var frames = new List<ReplayFrame>(real.Frames);
        int at = frames.Count / 2;
        frames[at] = change(frames[at]);
        var replay = new ReplayFile { Seed = real.Seed, Level = level, Purse = purse, Frames = frames, End = end ?? real.End };
        string file = Path.Combine(_dir, "crafted.replay");
        // Save signs the values as they now stand, so a refusal can only come from the checks on
        // the values.
        replay.Save(file);
        return file;
    }

    /// <summary>
    /// Besides NaN and the infinities, finite values: two far outside, and one just 1% over the
    /// limit to pin where it lies.
    /// </summary>
    public static TheoryData<float> Steers => [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -1e9f, RecordedRanges.MaxSteerUnits * 1.01f];

    [Theory]
    [MemberData(nameof(Steers))]
    public void A_re_signed_steer_beyond_any_device_is_refused_in_one_line(float steer)
    {
        string file = Crafted(f => f with { SteerAxis = steer });

        Assert.Null(ReplayFile.Load(file, out string? error));
        // Messages count frames from 1 and the list from 0, hence the + 1: of 300 frames, index
        // 150 is changed and frame 151 is named.
        Assert.Equal($"replay '{file}' is damaged (frame {Recorded.Value.Frames.Count / 2 + 1} holds a steer out of range)", error);
    }

    /// <summary>
    /// Attribute arguments must be constants, which a Vector2 or a changed frame is not, so a row
    /// passes one of these names and the test builds the value from it.
    /// </summary>
    public enum Field
    {
        FrameTimeNaN,
        FrameTimeNegative,
        FrameTimeHour,
        SensitivityZero,
        SensitivityHigh,
        StickBeyondOne,
        PointerInfinite,
        TouchDeltaNaN,
        TouchesNegative,
        UnknownKey,
        LevelNegative,
        PurseNegative,
        EndBallNaN,
    }

    [Theory]
    [InlineData(Field.FrameTimeNaN, "a frame time")]
    [InlineData(Field.FrameTimeNegative, "a frame time")]
    [InlineData(Field.FrameTimeHour, "a frame time")]
    [InlineData(Field.SensitivityZero, "a steering sensitivity")]
    [InlineData(Field.SensitivityHigh, "a steering sensitivity")]
    [InlineData(Field.StickBeyondOne, "a stick reading")]
    [InlineData(Field.PointerInfinite, "a pointer place")]
    [InlineData(Field.TouchDeltaNaN, "a pointer place")]
    [InlineData(Field.TouchesNegative, "a touch count")]
    [InlineData(Field.UnknownKey, "an unknown key")]
    [InlineData(Field.LevelNegative, "a level below 0")]
    [InlineData(Field.PurseNegative, "a purse below 0")]
    [InlineData(Field.EndBallNaN, "an end place")]
    public void Every_other_value_read_is_checked_before_it_is_used(Field field, string named)
    {
        var end = Recorded.Value.End;
        // Level, purse and end lie outside the frames, so for those three the switch returns the
        // frame as it was and the arguments after it carry the damage. Only one value is wrong in
        // a row, so the error must name that one.
        string file = Crafted(f => field switch
        {
            Field.FrameTimeNaN => f with { FrameSeconds = float.NaN },
            Field.FrameTimeNegative => f with { FrameSeconds = -0.01f },
            Field.FrameTimeHour => f with { FrameSeconds = 3600f },
            Field.SensitivityZero => f with { SteerSensitivity = 0 },
            Field.SensitivityHigh => f with { SteerSensitivity = 11 },
            Field.StickBeyondOne => f with { Stick = new Vector2(1.5f, 0f) },
            Field.PointerInfinite => f with { Pointer = new Vector2(0f, float.PositiveInfinity) },
            Field.TouchDeltaNaN => f with { FirstTouchDelta = new Vector2(float.NaN, 0f) },
            Field.TouchesNegative => f with { TouchCount = -1 },
            Field.UnknownKey => f with { KeysDown = 1 << 30 },
            _ => f,
        }, level: field == Field.LevelNegative ? -1 : 0, purse: field == Field.PurseNegative ? -5 : 0,
            end: field == Field.EndBallNaN ? end with { Ball = new Vector3(float.NaN, 0f, 0f) } : end);

        Assert.Null(ReplayFile.Load(file, out string? error));
        Assert.StartsWith($"replay '{file}' is damaged (", error);
        Assert.Contains(named, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void A_recording_at_the_edge_of_every_range_is_played()
    {
        // The limits belong to their ranges: a value equal to one is accepted. The stick is put at
        // both ends at once, one on each axis.
        string file = Crafted(f => f with
        {
            SteerAxis = -RecordedRanges.MaxSteerUnits,
            FrameSeconds = RecordedRanges.MaxFrameSeconds,
            Stick = new Vector2(-RecordedRanges.MaxStick, RecordedRanges.MaxStick),
            SteerSensitivity = SteeringScale.MaxSensitivity,
        });

        Assert.NotNull(ReplayFile.Load(file, out string? error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("sample NaN")]
    [InlineData("sample infinite")]
    [InlineData("sample 1e30")]
    [InlineData("level -1")]
    [InlineData("score -3")]
    [InlineData("won 2")]
    public void A_re_signed_ghost_with_a_value_out_of_range_is_left_out(string damage)
    {
        var path = new[] { new Vector3(0f, 1.75f, 0f), new Vector3(0.2f, 1.75f, 1f), new Vector3(0.4f, 1.75f, 2f) };
        int level = 3, score = 10;
        // Only the middle sample's X is spoilt, so checking just the first or last sample would
        // not be enough.
        if (damage.StartsWith("sample", StringComparison.Ordinal))
            path[1].X = damage switch { "sample NaN" => float.NaN, "sample infinite" => float.NegativeInfinity, _ => 1e30f };
        if (damage == "level -1") level = -1;
        if (damage == "score -3") score = -3;
        string text = new GhostRun(level, true, score, path).ToText();
        // GhostRun takes won as a bool and can't hold a 2, so this damage is made in the text,
        // which then needs a new checksum.
        if (damage == "won 2") text = Resign(text.Replace("won 1", "won 2"));

        // A sound ghost with the same level and score must be read, so the null below is due to
        // the damage and not to a parser that refuses everything.
        Assert.NotNull(GhostRun.Parse(new GhostRun(3, true, 10, [Vector3.Zero, Vector3.UnitZ]).ToText()));
        Assert.Null(GhostRun.Parse(text));
    }

    /// <summary>
    /// Cuts the text at its last "check " and signs what stands before it: "level 3\ncheck old\n"
    /// keeps "level 3\n" and gets a new check line. Whatever followed the old mark is dropped.
    /// </summary>
    internal static string Resign(string text)
    {
        int check = text.LastIndexOf("check ", StringComparison.Ordinal);
        // A mutation may have removed the check line; then the whole text is the body and a line
        // is added.
        string body = check < 0 ? text : text[..check];
        return body + "check " + ReplayFile.Checksum(body) + "\n";
    }
}
