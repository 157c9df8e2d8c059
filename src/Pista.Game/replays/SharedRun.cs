using System.Text;
using Pista.Game.Track;

namespace Pista.Game.Replays;

/// <summary>A best run handed to a friend: one small text file with the track's code, the build and the track
/// generation it was played on, the player's name and the run itself (its ghost and score). Read back value by value:
/// anything damaged, foreign or of another build or generation is refused with one line.</summary>
public sealed class SharedRun
{
    public const string Magic = "pista-run 1";

    /// <summary>The longest file a shared run makes: the longest ghost and its header, with room to spare.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>The most characters of a name.</summary>
    public const int MaxName = 16;

    public SharedRun(string code, string name, GhostRun run, string? build = null, int generation = TrackGeneration.Version)
    {
        Code = code;
        Name = name;
        Run = run;
        Build = build ?? GameVersion.Full;
        Generation = generation;
    }

    /// <summary>The track's code, as codes are shown.</summary>
    public string Code { get; }

    /// <summary>The player's name: empty, or letters, digits, spaces and - _ . up to <see cref="MaxName"/>.</summary>
    public string Name { get; }

    public GhostRun Run { get; }

    public string Build { get; }

    public int Generation { get; }

    /// <summary>The name a screen shows for the run: the player's, or FRIEND.</summary>
    public string ShownName => Name.Length == 0 ? "FRIEND" : Name;

    /// <summary>Whether <paramref name="name"/> may stand as a player's name.</summary>
    public static bool IsName(string name)
    {
        if (name.Length > MaxName || name != name.Trim()) return false;
        foreach (char c in name)
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.') || char.IsControl(c) || char.IsSurrogate(c)) return false;
        return true;
    }

    public string ToText()
    {
        var s = new StringBuilder(256);
        s.Append(Magic).Append('\n');
        s.Append("build ").Append(Build).Append('\n');
        s.Append("generation ").Append(Generation.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        s.Append("code ").Append(Code).Append('\n');
        s.Append("name ").Append(Name).Append('\n');
        s.Append(Run.ToText());
        string body = s.ToString();
        return body + "check " + ReplayFile.Checksum(body) + "\n";
    }

    /// <summary>The run <paramref name="text"/> holds, or null with <paramref name="problem"/> saying in one line why it
    /// is refused.</summary>
    public static SharedRun? Parse(string text, out string problem)
    {
        problem = "";
        if (!text.StartsWith(Magic + "\n", StringComparison.Ordinal)) return Refuse("it is not a shared run of Pista", out problem);
        int checkAt = text.LastIndexOf("check ", StringComparison.Ordinal);
        if (checkAt < 0 || !text.AsSpan(checkAt + 6).TrimEnd('\n').SequenceEqual(ReplayFile.Checksum(text.AsSpan(0, checkAt))))
            return Refuse("it is damaged (its check does not match)", out problem);
        var lines = text[..checkAt].Split('\n', 6);
        if (lines.Length < 6) return Refuse("it is damaged (a line is missing)", out problem);
        if (Field(lines[1], "build") is not string build || Field(lines[2], "generation") is not string generationText
            || Field(lines[3], "code") is not string code || Field(lines[4], "name") is not string name)
            return Refuse("it is damaged (a line is not what it should be)", out problem);
        if (build != GameVersion.Full) return Refuse($"it was played on another build of the game ({Clip(build)}; this is {GameVersion.Full})", out problem);
        if (!int.TryParse(generationText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int generation))
            return Refuse("it is damaged (its track generation is not a number)", out problem);
        if (generation != TrackGeneration.Version)
            return Refuse($"it was played on tracks of generation {generation}; this game builds generation {TrackGeneration.Version}", out problem);
        var read = TrackCode.Read(code);
        if (TrackCode.Canonical(read) != code) return Refuse($"its track code is refused: {read.Problem ?? "not written as codes are"}", out problem);
        if (!IsName(name)) return Refuse("its player's name is not a name (up to 16 letters, digits and spaces)", out problem);
        var run = GhostRun.Parse(lines[5]);
        if (run is null) return Refuse("its run is damaged or holds a value out of range", out problem);
        if (run.Level != read.Level) return Refuse("its run is of another level than its code", out problem);
        return new SharedRun(code, name, run, build, generation);
    }

    /// <summary>The record name of the run a friend shared for the track of <paramref name="code"/>.</summary>
    public static string RecordName(string code) => "friend-" + code.ToLowerInvariant() + ".run";

    private static SharedRun? Refuse(string why, out string problem)
    {
        problem = why;
        return null;
    }

    private static string? Field(string line, string name) =>
        line.StartsWith(name + " ", StringComparison.Ordinal) ? line[(name.Length + 1)..] : null;

    /// <summary>Another build's name as a line may show it: printable, and not too long.</summary>
    private static string Clip(string text)
    {
        var s = new StringBuilder(44);
        foreach (char c in text)
        {
            if (s.Length == 40)
            {
                s.Append("...");
                break;
            }
            s.Append(char.IsControl(c) ? '?' : c);
        }
        return s.ToString();
    }
}
