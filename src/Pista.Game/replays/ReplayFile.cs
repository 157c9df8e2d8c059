using System.Globalization;
using System.Numerics;
using System.Text;
using Pista.Engine;
using Pista.Game.Player;

namespace Pista.Game.Replays;

/// <summary>A recorded run: the seed, the level, purse and carried points it started from, every frame's time and input, and where it
/// ended. Stored as lines of text; floats are written as their bits so that nothing is lost, and a checksum over
/// the whole file finds damage.</summary>
public sealed class ReplayFile
{
    public const string Magic = MagicStem + "2";

    private const string MagicStem = "pista-replay ";

    /// <summary>Replays only play back on the build of the game that recorded them: any change to the game's code
    /// could make the same input end elsewhere.</summary>
    public static readonly string GameBuild = ComputeGameBuild();

    public int Seed { get; init; }

    public int Level { get; init; }

    public int Purse { get; init; }

    /// <summary>Points carried from earlier tries when the run began: the ball starts with them.</summary>
    public int Carried { get; init; }

    public List<ReplayFrame> Frames { get; init; } = new();

    public ReplayEnd End { get; set; }

    public string Build { get; init; } = GameBuild;

    public void Save(string path)
    {
        string text = ToText();
        string temporary = path + ".tmp-" + Guid.NewGuid().ToString("N");
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads a replay to play back; a file of another build or a damaged one gives <paramref name="error"/>, one line.</summary>
    public static ReplayFile? Load(string path, out string? error)
    {
        var replay = Read(path, out error);
        if (replay is null || replay.Build == GameBuild) return replay;
        error = $"replay '{path}' was recorded by another version of the game ({replay.Build}, this is {GameBuild})";
        return null;
    }

    /// <summary>Reads a replay of any build. Only a regular file of at most <see cref="MaxBytes"/> is read, and no
    /// count in it is believed beyond what the file holds.</summary>
    public static ReplayFile? Read(string path, out string? error)
    {
        var read = SafeFileReader.Read(path, MaxBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.Read:
                break;
            case FileReadOutcome.Missing:
                error = $"replay '{path}' does not exist";
                return null;
            case FileReadOutcome.Refused:
                error = $"replay '{path}' is no replay file ({read.Problem})";
                return null;
            default:
                error = $"replay '{path}' cannot be read ({read.Problem})";
                return null;
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(read.Bytes);
        }
        catch (DecoderFallbackException)
        {
            error = $"replay '{path}' is not a replay of this game";
            return null;
        }
        return Parse(text, path, out error);
    }

    /// <summary>Far above any real recording (about 100 bytes a frame: three hours at 60 frames a second).</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public string ToText()
    {
        var s = new StringBuilder(64 + Frames.Count * 64);
        s.Append(Magic).Append('\n');
        s.Append("build ").Append(Build).Append('\n');
        s.Append("seed ").Append(I(Seed)).Append('\n');
        s.Append("level ").Append(I(Level)).Append('\n');
        s.Append("purse ").Append(I(Purse)).Append('\n');
        // Only a run that began with carried points has the line, so the files of earlier builds read and write the same.
        if (Carried != 0) s.Append("carried ").Append(I(Carried)).Append('\n');
        s.Append("frames ").Append(I(Frames.Count)).Append('\n');
        foreach (var f in Frames)
        {
            s.Append(F(f.FrameSeconds)).Append(' ').Append(I(f.TouchCount)).Append(' ')
                .Append(F(f.FirstTouchDelta.X)).Append(' ').Append(F(f.FirstTouchDelta.Y)).Append(' ')
                .Append(I(f.TapCount)).Append(' ')
                .Append(f.Pressed ? '1' : '0').Append(f.Held ? '1' : '0').Append(f.Released ? '1' : '0').Append(' ')
                .Append(F(f.Pointer.X)).Append(' ').Append(F(f.Pointer.Y)).Append(' ')
                .Append(F(f.Stick.X)).Append(' ').Append(F(f.Stick.Y)).Append(' ')
                .Append(F(f.SteerAxis)).Append(' ').Append(I(f.SteerSensitivity)).Append(' ')
                .Append(I(f.KeysDown)).Append(' ').Append(I(f.KeysPressed)).Append(' ');
            // Only a frame with a keyboard key pressed has the field, so the files of earlier builds read and write the same.
            if (f.KeyboardKey != 0) s.Append('k').Append(I(f.KeyboardKey)).Append(' ');
            s.Append(f.TapName is null ? "-" : "=" + f.TapName).Append('\n');
        }
        s.Append("end ").Append(End.Outcome).Append(' ').Append(I(End.Score)).Append(' ').Append(I(End.Frames)).Append(' ')
            .Append(F(End.Ball.X)).Append(' ').Append(F(End.Ball.Y)).Append(' ').Append(F(End.Ball.Z)).Append('\n');
        string body = s.ToString();
        return body + "check " + Checksum(body) + "\n";
    }

    /// <summary>Reads the text line by line, in place: a long recording costs its frames and little more.</summary>
    private static ReplayFile? Parse(string text, string path, out string? error)
    {
        error = null;
        string Damaged(string why) => $"replay '{path}' is damaged ({why})";
        int checkAt = text.LastIndexOf("check ", StringComparison.Ordinal);
        if (!text.StartsWith(Magic + "\n", StringComparison.Ordinal))
        {
            error = text.StartsWith(MagicStem, StringComparison.Ordinal)
                ? $"replay '{path}' was recorded by another version of the game (format {FirstLine(text)[MagicStem.Length..]}, this reads {Magic[MagicStem.Length..]})"
                : $"replay '{path}' is not a replay of this game";
            return null;
        }
        if (checkAt < 0) { error = Damaged("no checksum"); return null; }
        var body = text.AsSpan(0, checkAt);
        if (!text.AsSpan(checkAt + 6).TrimEnd('\n').SequenceEqual(Checksum(body))) { error = Damaged("checksum does not match"); return null; }

        try
        {
            int at = Magic.Length + 1;
            string build = Field(NextLine(body, ref at), "build").ToString();
            int seed = int.Parse(Field(NextLine(body, ref at), "seed"), CultureInfo.InvariantCulture);
            int level = int.Parse(Field(NextLine(body, ref at), "level"), CultureInfo.InvariantCulture);
            int purse = int.Parse(Field(NextLine(body, ref at), "purse"), CultureInfo.InvariantCulture);
            var line = NextLine(body, ref at);
            int carried = 0;
            if (line.StartsWith("carried "))
            {
                carried = int.Parse(Field(line, "carried"), CultureInfo.InvariantCulture);
                line = NextLine(body, ref at);
            }
            int count = int.Parse(Field(line, "frames"), CultureInfo.InvariantCulture);
            // The frames and the end line must be there before anything is made for them.
            if (count < 0 || count > body[at..].Count('\n') - 1) { error = Damaged("fewer frames than it says"); return null; }
            var frames = new List<ReplayFrame>(count);
            for (int i = 0; i < count; i++)
            {
                var frame = ParseFrame(NextLine(body, ref at));
                if (RecordedRanges.Problem(frame) is string bad) { error = Damaged($"frame {i + 1} holds {bad}"); return null; }
                frames.Add(frame);
            }
            var endLine = Field(NextLine(body, ref at), "end");
            Span<Range> e = stackalloc Range[7];
            if (endLine.Split(e, ' ') != 6) throw new FormatException();
            var end = new ReplayEnd(endLine[e[0]].ToString(), PI(endLine[e[1]]), PI(endLine[e[2]]),
                new Vector3(PF(endLine[e[3]]), PF(endLine[e[4]]), PF(endLine[e[5]])));
            if (RecordedRanges.Problem(level, purse, end) is string wrong) { error = Damaged($"it holds {wrong}"); return null; }
            if (carried < 0) { error = Damaged("it holds carried points below 0"); return null; }
            return new ReplayFile { Build = build, Seed = seed, Level = level, Purse = purse, Carried = carried, Frames = frames, End = end };
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            error = Damaged("a line cannot be read");
            return null;
        }
    }

    /// <summary>The line that starts at <paramref name="at"/> (without its line break), moving <paramref name="at"/> past it.</summary>
    private static ReadOnlySpan<char> NextLine(ReadOnlySpan<char> text, ref int at)
    {
        var rest = text[at..];
        int end = rest.IndexOf('\n');
        if (end < 0) throw new FormatException();
        at += end + 1;
        return rest[..end];
    }

    private static ReplayFrame ParseFrame(ReadOnlySpan<char> line)
    {
        Span<Range> r = stackalloc Range[17];
        int fields = line.Split(r, ' ');
        if (fields is not (15 or 16) || line[r[5]].Length != 3) throw new FormatException();
        var keys = line[r[5]];
        var last = line[r[fields - 1]];
        int keyboardKey = 0;
        if (fields == 16)
        {
            var k = line[r[14]];
            keyboardKey = k.Length > 1 && k[0] == 'k' ? PI(k[1..]) : throw new FormatException();
        }
        string? tap = last is "-" ? null : last.StartsWith('=') ? last[1..].ToString() : throw new FormatException();
        return new ReplayFrame(PF(line[r[0]]), PI(line[r[1]]), new Vector2(PF(line[r[2]]), PF(line[r[3]])), PI(line[r[4]]),
            keys[0] == '1', keys[1] == '1', keys[2] == '1', new Vector2(PF(line[r[6]]), PF(line[r[7]])),
            new Vector2(PF(line[r[8]]), PF(line[r[9]])), PF(line[r[10]]), PI(line[r[11]]), PI(line[r[12]]), PI(line[r[13]]), tap, keyboardKey);
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        string line = end < 0 ? text : text[..end];
        return line.Length > 40 ? line[..40] : line;
    }

    private static ReadOnlySpan<char> Field(ReadOnlySpan<char> line, string name) =>
        line.Length > name.Length && line.StartsWith(name, StringComparison.Ordinal) && line[name.Length] == ' '
            ? line[(name.Length + 1)..]
            : throw new FormatException();

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    internal static string F(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>Appends what <see cref="F"/> gives, written straight into the builder.</summary>
    internal static StringBuilder AppendF(StringBuilder s, float v) =>
        s.Append(CultureInfo.InvariantCulture, $"{BitConverter.SingleToInt32Bits(v):x8}");

    private static int PI(ReadOnlySpan<char> s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    internal static float PF(ReadOnlySpan<char> s) =>
        s.Length == 8 ? BitConverter.Int32BitsToSingle(int.Parse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)) : throw new FormatException();

    /// <summary>64-bit FNV-1a over the text, in hex.</summary>
    internal static string Checksum(ReadOnlySpan<char> text) => Hex(Fnv(FnvStart, text));

    /// <summary>The same checksum over the text built so far, read where it lies.</summary>
    internal static string Checksum(StringBuilder text)
    {
        ulong h = FnvStart;
        foreach (var chunk in text.GetChunks()) h = Fnv(h, chunk.Span);
        return Hex(h);
    }

    private const ulong FnvStart = 14695981039346656037UL;

    private static ulong Fnv(ulong h, ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h;
    }

    private static string Hex(ulong h) => h.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>The game's and the engine's module ids (the same for the same code) and the physics library's version.</summary>
    private static string ComputeGameBuild()
    {
        string game = typeof(jucator).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
        string engine = typeof(Scene).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
        return game + "-" + engine;
    }
}
