using System.Text;
using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>What the player is told about their saved game: each notice goes to the error stream at once (with
/// "pista: " before it) and, in a window, shows over the game for a few seconds.</summary>
internal sealed class PlayerNotices : IPlayerNotices
{
    public const float ShownSeconds = 8f;

    private readonly TextWriter _error;
    private readonly object _gate = new();
    private string? _pending;

    public PlayerNotices(TextWriter error) => _error = error;

    public void Tell(string message)
    {
        lock (_gate) _pending = message;
        try
        {
            _error.WriteLine($"pista: {message}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The screen still shows it.
        }
    }

    /// <summary>The notice told since the last call, as null-terminated UTF-8 lines (one per sentence), or null.</summary>
    public byte[][]? TakeNew()
    {
        string? message;
        lock (_gate)
        {
            message = _pending;
            _pending = null;
        }
        if (message is null) return null;
        var sentences = message.Split(". ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var lines = new byte[sentences.Length][];
        for (int i = 0; i < sentences.Length; i++)
        {
            string line = i < sentences.Length - 1 ? sentences[i] + "." : sentences[i];
            lines[i] = Encoding.UTF8.GetBytes(line + "\0");
        }
        return lines;
    }
}
