using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>The player's own options, kept in the settings store beside the progress: sound on or off, screen shake
/// on or off, and the steering sensitivity of mouse, keys and stick. A key never written reads as the default.</summary>
public sealed record PlayerOptions
{
    /// <summary>Saved keys: 1 or 0 for the two switches, the level for the sensitivity.</summary>
    public const string SoundKey = "sound";
    public const string ShakeKey = "shake";
    public const string SteeringKey = "steering";

    public bool Sound { get; init; } = true;

    public bool Shake { get; init; } = true;

    public int Steering { get; init; } = SteeringScale.DefaultSensitivity;

    public static PlayerOptions Read(ISettingsStore store) => new()
    {
        Sound = !store.HasKey(SoundKey) || store.GetInt(SoundKey) != 0,
        Shake = !store.HasKey(ShakeKey) || store.GetInt(ShakeKey) != 0,
        Steering = store.HasKey(SteeringKey) ? SteeringScale.ClampSensitivity(store.GetInt(SteeringKey)) : SteeringScale.DefaultSensitivity,
    };

    public void Save(ISettingsStore store)
    {
        store.SetInt(SoundKey, Sound ? 1 : 0);
        store.SetInt(ShakeKey, Shake ? 1 : 0);
        store.SetInt(SteeringKey, Steering);
    }

    /// <summary>Hands the options to the devices: the sound switch to the audio, the shake switch to the vibration
    /// (the screen shake on the desktop), the sensitivity to the steering input.</summary>
    public void ApplyTo(EngineServices services)
    {
        services.Audio.Muted = !Sound;
        services.Vibration.Enabled = Shake;
        services.Input.SteerSensitivity = Steering;
    }
}
