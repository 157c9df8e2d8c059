namespace Pista.Engine;

/// <summary>Plain lines of text, one per message.</summary>
public interface IGameLog
{
    void Write(string line);
}

public sealed class ConsoleLog : IGameLog
{
    public void Write(string line) => Console.Out.WriteLine(line);
}

/// <summary>Keeps nothing: for runs that report through their own output.</summary>
public sealed class SilentLog : IGameLog
{
    public void Write(string line) { }
}

/// <summary>Keeps every line, for tests.</summary>
public sealed class RecordingLog : IGameLog
{
    public List<string> Lines { get; } = new();

    public void Write(string line) => Lines.Add(line);
}
