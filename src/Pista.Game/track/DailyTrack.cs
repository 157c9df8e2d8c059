using Pista.Game.Levels;

namespace Pista.Game.Track;

/// <summary>The track of the day: the same for everyone on one UTC day. The seed comes from the date and the level
/// walks through the catalogue's rows, one a day.</summary>
public static class DailyTrack
{
    /// <summary>The level and track seed of <paramref name="day"/> (a UTC date).</summary>
    public static (int Level, int Seed) For(DateOnly day)
    {
        int days = day.DayNumber;
        return (days % LevelCatalogue.Count, (int)(Mix((uint)days) % TrackCode.SeedCount));
    }

    /// <summary>The code of the track of <paramref name="day"/>.</summary>
    public static string CodeFor(DateOnly day)
    {
        var (level, seed) = For(day);
        TrackCode.TryFormat(level, seed, out string code);
        return code;
    }

    /// <summary>Today in UTC.</summary>
    public static DateOnly Today(DateTime utcNow) => DateOnly.FromDateTime(utcNow);

    /// <summary>A fixed scramble of the day's number (the same on every machine and every run), so that neighbouring
    /// days get unrelated seeds.</summary>
    private static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352D;
        x ^= x >> 15;
        x *= 0x846CA68B;
        x ^= x >> 16;
        return x;
    }
}
