using System.Globalization;
using System.Text;

namespace Pista.Game.Autopilot;

/// <summary>How one attempt at a level ended.</summary>
public enum AttemptOutcome
{
    Won,
    LostHit,
    LostFall,
    Timeout,
}

/// <summary>One attempt at a level, as the report line gives it, with the narrowest margins the pilot met.</summary>
public sealed record AttemptReport
{
    public int Level { get; init; }

    public int Row { get; init; }

    public int Seed { get; init; }

    public AttemptOutcome Outcome { get; init; }

    public int Frames { get; init; }

    public float GameSeconds { get; init; }

    public int Score { get; init; }

    public int PurseBefore { get; init; }

    public int PurseAfter { get; init; }

    public int Coins { get; init; }

    public int NearMisses { get; init; }

    public int Jumps { get; init; }

    /// <summary>Which pilot played: "expert" or "novice".</summary>
    public string Pilot { get; init; } = PilotSkill.Expert.Name;

    /// <summary>Smallest distance from the ball's centre to the nearer edge of a platform it landed on.</summary>
    public float LandingRoom { get; init; } = float.PositiveInfinity;

    /// <summary>Smallest lateral distance to a block's centre while within its reach along the track.</summary>
    public float ClosestBlock { get; init; } = float.PositiveInfinity;

    public static string OutcomeText(AttemptOutcome outcome) => outcome switch
    {
        AttemptOutcome.Won => "won",
        AttemptOutcome.LostHit => "lost-hit",
        AttemptOutcome.LostFall => "lost-fall",
        _ => "timeout",
    };

    /// <summary>The attempt as one line of JSON.</summary>
    public string ToJson()
    {
        var s = new StringBuilder(256);
        s.Append("{\"level\":").Append(Int(Level));
        s.Append(",\"row\":").Append(Int(Row));
        s.Append(",\"seed\":").Append(Int(Seed));
        s.Append(",\"outcome\":\"").Append(OutcomeText(Outcome)).Append('"');
        s.Append(",\"frames\":").Append(Int(Frames));
        s.Append(",\"gameSeconds\":").Append(Num(GameSeconds));
        s.Append(",\"score\":").Append(Int(Score));
        s.Append(",\"purseBefore\":").Append(Int(PurseBefore));
        s.Append(",\"purseAfter\":").Append(Int(PurseAfter));
        s.Append(",\"coins\":").Append(Int(Coins));
        s.Append(",\"nearMisses\":").Append(Int(NearMisses));
        s.Append(",\"jumps\":").Append(Int(Jumps));
        s.Append(",\"landingRoom\":").Append(Margin(LandingRoom));
        s.Append(",\"closestBlock\":").Append(Margin(ClosestBlock));
        s.Append(",\"pilot\":\"").Append(Pilot).Append('"');
        return s.Append('}').ToString();
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Margin(float v) => float.IsFinite(v) ? Num(v) : "null";
}
