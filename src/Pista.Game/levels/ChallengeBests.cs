using System.Globalization;
using Pista.Engine;
using Pista.Game.Track;

namespace Pista.Game.Levels;

/// <summary>The best score of each challenged track, by its code, in the record store beside the ghosts. The track of
/// the day keeps one best, for that day only: a best of another day's code is not today's.</summary>
public static class ChallengeBests
{
    public const string DailyRecord = "daily.best";

    /// <summary>The best score on <paramref name="code"/> (a code as <see cref="TrackCode"/> writes it), or null.</summary>
    public static int? Read(IRecordStore records, string code, DateOnly today)
    {
        bool daily = code == DailyTrack.CodeFor(today);
        string? text = records.Read(daily ? DailyRecord : RecordName(code));
        if (text is null) return null;
        var parts = text.Trim().Split(' ');
        if (daily && (parts.Length != 2 || parts[0] != code)) return null;
        string score = daily ? parts[1] : parts[0];
        if (daily ? parts.Length != 2 : parts.Length != 1) return null;
        return int.TryParse(score, NumberStyles.None, CultureInfo.InvariantCulture, out int best) ? best : null;
    }

    /// <summary>Keeps <paramref name="score"/> on <paramref name="code"/> when it beats the best there.</summary>
    public static void Keep(IRecordStore records, string code, DateOnly today, int score)
    {
        if (score < 0 || score <= (Read(records, code, today) ?? -1)) return;
        string value = score.ToString(CultureInfo.InvariantCulture);
        if (code == DailyTrack.CodeFor(today)) records.Write(DailyRecord, code + " " + value);
        else records.Write(RecordName(code), value);
    }

    private static string RecordName(string code) => "challenge-" + code.ToLowerInvariant() + ".best";
}
