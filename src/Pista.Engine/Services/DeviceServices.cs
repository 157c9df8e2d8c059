namespace Pista.Engine;

/// <summary>Asks the device to vibrate.</summary>
public interface IVibration
{
    /// <summary>Vibrates, unless the player switched vibration off.</summary>
    void Vibrate(int milliseconds);

    /// <summary>The player's switch for vibration (a screen shake on the desktop).</summary>
    bool Enabled { get; set; }
}

/// <summary>Hands an address to the system's browser.</summary>
public interface ILinkOpener
{
    void Open(string address);

    /// <summary>Shows the game's data folder (progress, options, the game log) in the system's file manager.</summary>
    void OpenDataFolder();

    /// <summary>Shows the data folder's "shared" folder, where the runs the player shares are written.</summary>
    void OpenSharedFolder();
}

public sealed class RecordingVibration : IVibration
{
    public List<int> Requests { get; } = new();

    public bool Enabled { get; set; } = true;

    public void Vibrate(int milliseconds)
    {
        if (Enabled) Requests.Add(milliseconds);
    }
}

public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public const string DataFolder = "data folder";

    public const string SharedFolder = "shared folder";

    public void Open(string address) => Opened.Add(address);

    public void OpenDataFolder() => Opened.Add(DataFolder);

    public void OpenSharedFolder() => Opened.Add(SharedFolder);
}
