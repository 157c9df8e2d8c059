using System.Text;
using Pista.Desktop.Hosting;

namespace Pista.Desktop.Tests.Hosting;

public class PlayerNoticesTests
{
    private static readonly string A20 = new('a', 20), B19 = new('b', 19), B20 = new('b', 20);
    private const string Path = "/home/someone/.local/share/pista/settings.json.4242-7.tmp";

    public static TheoryData<string, string[]> Notices => new()
    {
        { $"{A20} {B19}", [$"{A20} {B19}"] },         // 40 characters: one line, full to the last one
        { $"{A20} {B20}", [A20, B20] },               // 41: the second word goes down
        { "Another game is using this data folder: progress is not saved in this game.",
            ["Another game is using this data folder:", "progress is not saved in this game."] },
        { "Progress could not be read: Permission denied. It is left as it is; this game does not save over it.",
            ["Progress could not be read: Permission", "denied. It is left as it is; this game", "does not save over it."] },
        { $"Cannot write {Path} now", ["Cannot write", Path, "now"] }, // a word longer than a line stands alone
        { "Saving   works again.", ["Saving works again."] },
    };

    /// <summary>A notice is broken between words into lines of at most <see cref="PlayerNotices.LineLength"/>
    /// characters, the width its band is made for; a line takes every word that still fits.</summary>
    [Theory]
    [MemberData(nameof(Notices))]
    public void A_notice_is_broken_between_words_into_lines_that_fit_its_band(string message, string[] expected)
    {
        var notices = new PlayerNotices(TextWriter.Null);
        notices.Tell(message);

        var lines = notices.TakeNew()!;

        Assert.Equal(expected, lines.Select(Text));
        Assert.All(lines, l => Assert.True(Text(l).Length <= PlayerNotices.LineLength || !Text(l).Contains(' '), Text(l)));
        Assert.Null(notices.TakeNew());
    }

    /// <summary>Each line is handed to the text drawing as UTF-8 ending in a zero byte.</summary>
    private static string Text(byte[] line)
    {
        Assert.Equal(0, line[^1]);
        return Encoding.UTF8.GetString(line, 0, line.Length - 1);
    }
}
