using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>A game log that keeps nothing: the headless pilot and replay runs report through their own output.</summary>
internal sealed class SilentLog : IGameLog
{
    public void Write(string line) { }
}
