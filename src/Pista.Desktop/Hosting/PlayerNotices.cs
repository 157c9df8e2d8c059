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

    /// <summary>At most this many characters a line on screen, so that a narrow window still shows a readable size.</summary>
    public const int LineLength = 40;

    /// <summary>The notice told since the last call, as null-terminated UTF-8 lines broken between words, or null.</summary>
    public byte[][]? TakeNew()
    {
        string? message;
        lock (_gate)
        {
            message = _pending;
            _pending = null;
        }
        if (message is null) return null;
        var lines = new List<byte[]>();
        var line = new StringBuilder();
        foreach (string word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > LineLength)
            {
                lines.Add(Encoding.UTF8.GetBytes(line.Append('\0').ToString()));
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(Encoding.UTF8.GetBytes(line.Append('\0').ToString()));
        return lines.ToArray();
    }
}
