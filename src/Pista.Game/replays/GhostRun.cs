using System.Globalization;
using System.Numerics;
using System.Text;

namespace Pista.Game.Replays;

/// <summary>The ball's path through one attempt, sampled every <see cref="StepSeconds"/> of game time from the moment it
/// rolled, with how the attempt ended. The best of them on a track is what the ghost ball rolls along.</summary>
public sealed class GhostRun
{
    public const string Magic = "pista-ghost 1";

    /// <summary>Game time between two samples: 20 a second, smooth enough to interpolate.</summary>
    public const float StepSeconds = 0.05f;

    public GhostRun(int level, bool won, int score, Vector3[] path)
    {
        Level = level;
        Won = won;
        Score = score;
        Path = path;
    }

    public int Level { get; }

    public bool Won { get; }

    /// <summary>Points the attempt itself scored.</summary>
    public int Score { get; }

    public Vector3[] Path { get; }

    /// <summary>Game seconds the path covers.</summary>
    public float Seconds => Path.Length == 0 ? 0f : (Path.Length - 1) * StepSeconds;

    /// <summary>A win beats a loss; between wins the higher score, then the quicker; between losses the one that got further.</summary>
    public bool IsBetterThan(GhostRun? other)
    {
        if (other is null) return true;
        if (Won != other.Won) return Won;
        if (!Won) return Furthest > other.Furthest;
        return Score != other.Score ? Score > other.Score : Path.Length < other.Path.Length;
    }

    private float Furthest => Path.Length == 0 ? float.NegativeInfinity : Path[^1].Z;

    /// <summary>The ball's place <paramref name="seconds"/> after it rolled, between the two samples around it;
    /// false once the path is over.</summary>
    public bool PositionAt(float seconds, out Vector3 position)
    {
        position = default;
        if (Path.Length == 0 || seconds < 0f || seconds > Seconds) return false;
        float at = seconds / StepSeconds;
        int i = Math.Min((int)at, Path.Length - 1);
        position = i + 1 < Path.Length ? Vector3.Lerp(Path[i], Path[i + 1], at - i) : Path[i];
        return true;
    }

    public string ToText()
    {
        var s = new StringBuilder(64 + 24 + Path.Length * 27);
        s.Append(Magic).Append('\n');
        s.Append("level ").Append(Level.ToString(CultureInfo.InvariantCulture)).Append('\n');
        s.Append("won ").Append(Won ? '1' : '0').Append('\n');
        s.Append("score ").Append(Score.ToString(CultureInfo.InvariantCulture)).Append('\n');
        s.Append("samples ").Append(Path.Length.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var p in Path)
        {
            ReplayFile.AppendF(s, p.X).Append(' ');
            ReplayFile.AppendF(s, p.Y).Append(' ');
            ReplayFile.AppendF(s, p.Z).Append('\n');
        }
        // The checksum is read off the builder, so that a long run's text is copied out once.
        string check = ReplayFile.Checksum(s);
        return s.Append("check ").Append(check).Append('\n').ToString();
    }

    /// <summary>The run a record holds, or null when it is of another version, damaged or holds a value out of range
    /// (see <see cref="RecordedRanges"/>).</summary>
    public static GhostRun? Parse(string text)
    {
        if (!text.StartsWith(Magic + "\n", StringComparison.Ordinal)) return null;
        int checkAt = text.LastIndexOf("check ", StringComparison.Ordinal);
        if (checkAt < 0) return null;
        string body = text[..checkAt];
        if (text[(checkAt + 6)..].TrimEnd('\n') != ReplayFile.Checksum(body)) return null;
        var lines = body.Split('\n');
        try
        {
            int level = int.Parse(Field(lines[1], "level"), CultureInfo.InvariantCulture);
            string wonField = Field(lines[2], "won");
            if (wonField is not ("0" or "1")) return null;
            bool won = wonField == "1";
            int score = int.Parse(Field(lines[3], "score"), CultureInfo.InvariantCulture);
            int count = int.Parse(Field(lines[4], "samples"), CultureInfo.InvariantCulture);
            // The samples must be there before room is made for them.
            if (count < 0 || count > lines.Length - 5) return null;
            var path = new Vector3[count];
            for (int i = 0; i < count; i++)
            {
                var p = lines[5 + i].Split(' ');
                if (p.Length != 3) return null;
                path[i] = new Vector3(ReplayFile.PF(p[0]), ReplayFile.PF(p[1]), ReplayFile.PF(p[2]));
            }
            return RecordedRanges.Ghost(level, score, path) ? new GhostRun(level, won, score, path) : null;
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static string Field(string line, string name) =>
        line.StartsWith(name + " ", StringComparison.Ordinal) ? line[(name.Length + 1)..] : throw new FormatException();
}
