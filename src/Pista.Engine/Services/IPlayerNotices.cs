namespace Pista.Engine;

/// <summary>What the player must be told about their saved game (a save that failed, another game on the same data
/// folder): one short sentence, shown on screen and written to the error stream by the host.</summary>
public interface IPlayerNotices
{
    void Tell(string message);
}

/// <summary>Keeps every notice, for tests and for hosts that show none.</summary>
public sealed class RecordingNotices : IPlayerNotices
{
    private readonly List<string> _messages = new();

    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (_messages) return _messages.ToArray();
        }
    }

    public void Tell(string message)
    {
        lock (_messages) _messages.Add(message);
    }
}
