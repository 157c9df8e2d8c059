namespace Pista.Engine;

/// <summary>Asks the device to vibrate.</summary>
public interface IVibration
{
    void Vibrate(int milliseconds);
}

/// <summary>Hands an address to the system's browser.</summary>
public interface ILinkOpener
{
    void Open(string address);
}

public sealed class RecordingVibration : IVibration
{
    public List<int> Requests { get; } = new();

    public void Vibrate(int milliseconds) => Requests.Add(milliseconds);
}

public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string address) => Opened.Add(address);
}
