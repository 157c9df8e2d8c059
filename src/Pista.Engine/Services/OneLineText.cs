namespace Pista.Engine;

/// <summary>A system message made fit for one line of the log: its line breaks become blanks.</summary>
internal static class OneLineText
{
    public static string Of(string message) => message.ReplaceLineEndings(" ").Trim();
}
