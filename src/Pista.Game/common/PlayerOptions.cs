using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>The player's own options, kept in the options store beside the progress: sound on or off, the effects and
/// music volumes, quiet while the window is away, screen shake, the steering sensitivity of mouse, keys and stick, the picture quality, the frame cap
/// and fullscreen. A key never written reads as the default; a value out of range reads as the nearest allowed one.</summary>
public sealed record PlayerOptions
{
    /// <summary>Saved keys: 1 or 0 for the switches, the level for the sensitivity, 0 to 100 for the volumes.</summary>
    public const string SoundKey = "sound";
    public const string ShakeKey = "shake";
    public const string SteeringKey = "steering";
    public const string EffectsVolumeKey = "effects_volume";
    public const string MusicVolumeKey = "music_volume";

    /// <summary>1 (the default) keeps the game quiet while its window has lost the focus, 0 plays on.</summary>
    public const string QuietAwayKey = "quiet_away";

    /// <summary>The player's own keys, by keyboard key number (see <see cref="KeyBindings"/>); absent is the letter.</summary>
    public const string SteerLeftKey = "key_steer_left";
    public const string SteerRightKey = "key_steer_right";
    public const string PauseKey = "key_pause";
    public const string TryAgainKey = "key_try_again";

    /// <summary>The size of every screen text and panel, in per cent of the layout as designed: one of
    /// <see cref="TextSizes"/>.</summary>
    public const string TextSizeKey = "text_size";

    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>1 high, 2 light; absent leaves the choice to the renderer.</summary>
    public const string QualityKey = "quality";

    /// <summary>Frames a second at most; 0 follows the screen (vsync), -1 draws as fast as it can.</summary>
    public const string FrameCapKey = "frame_cap";
    public const string FullscreenKey = "fullscreen";

    public const int Vsync = 0;
    public const int Unlimited = -1;

    /// <summary>The frame caps offered, in the order the options panel steps through them.</summary>
    public static readonly int[] FrameCaps = [Vsync, 60, 120, 144, Unlimited];

    /// <summary>The keys that older versions kept in the progress file; they are read from there once.</summary>
    public static readonly string[] Keys = [SoundKey, ShakeKey, SteeringKey, EffectsVolumeKey, MusicVolumeKey, QualityKey, FrameCapKey, FullscreenKey, Replays.GhostBall.OptionKey];

    public const int MaxVolume = 100;

    public bool Sound { get; init; } = true;

    public bool Shake { get; init; } = true;

    public int Steering { get; init; } = SteeringScale.DefaultSensitivity;

    public int EffectsVolume { get; init; } = MaxVolume;

    public int MusicVolume { get; init; } = MaxVolume;

    public bool QuietAway { get; init; } = true;

    public int TextSize { get; init; } = 100;

    /// <summary>The text size as the UI's growth factor.</summary>
    public float TextScale => TextSize / 100f;

    /// <summary>The keys for steer left, steer right, pause and try again (A, D, P and R at first).</summary>
    public KeyBindings Bindings { get; init; } = KeyBindings.Default;

    /// <summary>0 for the renderer's own choice, else 1 high or 2 light.</summary>
    public int Quality { get; init; }

    public int FrameCap { get; init; } = Vsync;

    public bool Fullscreen { get; init; }

    public static PlayerOptions Read(ISettingsStore store) => new()
    {
        Sound = !store.HasKey(SoundKey) || store.GetInt(SoundKey) != 0,
        Shake = !store.HasKey(ShakeKey) || store.GetInt(ShakeKey) != 0,
        Steering = store.HasKey(SteeringKey) ? SteeringScale.ClampSensitivity(store.GetInt(SteeringKey)) : SteeringScale.DefaultSensitivity,
        EffectsVolume = store.HasKey(EffectsVolumeKey) ? Math.Clamp(store.GetInt(EffectsVolumeKey), 0, MaxVolume) : MaxVolume,
        MusicVolume = store.HasKey(MusicVolumeKey) ? Math.Clamp(store.GetInt(MusicVolumeKey), 0, MaxVolume) : MaxVolume,
        QuietAway = !store.HasKey(QuietAwayKey) || store.GetInt(QuietAwayKey) != 0,
        TextSize = Array.IndexOf(TextSizes, store.GetInt(TextSizeKey)) >= 0 ? store.GetInt(TextSizeKey) : 100,
        Quality = store.GetInt(QualityKey) is 1 or 2 ? store.GetInt(QualityKey) : 0,
        // A cap not offered reads as vsync (which is also the first cap offered).
        FrameCap = Array.IndexOf(FrameCaps, store.GetInt(FrameCapKey)) >= 0 ? store.GetInt(FrameCapKey) : Vsync,
        Fullscreen = store.GetInt(FullscreenKey) != 0,
        Bindings = PlayerKeys.Valid(new KeyBindings(Saved(store, SteerLeftKey, 'A'), Saved(store, SteerRightKey, 'D'), Saved(store, PauseKey, 'P'),
            Saved(store, TryAgainKey, 'R'))),
    };

    private static int Saved(ISettingsStore store, string key, int otherwise) => store.HasKey(key) ? store.GetInt(key) : otherwise;

    public void Save(ISettingsStore store)
    {
        store.SetInt(SoundKey, Sound ? 1 : 0);
        store.SetInt(ShakeKey, Shake ? 1 : 0);
        store.SetInt(SteeringKey, Steering);
        store.SetInt(EffectsVolumeKey, EffectsVolume);
        store.SetInt(MusicVolumeKey, MusicVolume);
        store.SetInt(QuietAwayKey, QuietAway ? 1 : 0);
        store.SetInt(TextSizeKey, TextSize);
        if (Quality != 0) store.SetInt(QualityKey, Quality);
        store.SetInt(FrameCapKey, FrameCap);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        store.SetInt(SteerLeftKey, Bindings.SteerLeft);
        store.SetInt(SteerRightKey, Bindings.SteerRight);
        store.SetInt(PauseKey, Bindings.Pause);
        store.SetInt(TryAgainKey, Bindings.TryAgain);
    }

    /// <summary>Hands the options to the devices: the sound switch and the volumes to the audio, the shake switch to
    /// the vibration (the screen shake on the desktop), the sensitivity to the steering input. The window reads the
    /// quality, the frame cap and fullscreen from the store itself.</summary>
    public void ApplyTo(EngineServices services)
    {
        services.Audio.Muted = !Sound;
        services.Audio.EffectsVolume = EffectsVolume / (float)MaxVolume;
        services.Audio.MusicVolume = MusicVolume / (float)MaxVolume;
        services.Audio.QuietWhenAway = QuietAway;
        services.Vibration.Enabled = Shake;
        services.Input.SteerSensitivity = Steering;
        services.Input.KeyBindings = Bindings;
    }

    /// <summary>Takes over the options that an older version kept in the progress store (see <see cref="MoveInto"/>).</summary>
    public static bool MoveFromProgress(ISettingsStore progress, ISettingsStore options) => MoveInto(options, progress, Keys);

    /// <summary>The one way options move from an older place (the progress file of an older version, an options file
    /// where the options no longer live) into an options store that holds none yet: every one of
    /// <paramref name="keys"/> that <paramref name="from"/> holds, in one write, so that a game killed at any moment
    /// has taken over all of them or none and takes them over at its next start. Does nothing once the options store
    /// holds any key; true when something moved.</summary>
    public static bool MoveInto(ISettingsStore options, ISettingsStore from, IEnumerable<string> keys)
    {
        if (options.Keys.Count > 0) return false;
        var moving = new List<KeyValuePair<string, int>>();
        foreach (var key in keys)
            if (from.HasKey(key)) moving.Add(new(key, from.GetInt(key)));
        if (moving.Count == 0) return false;
        options.SetAll(moving);
        return true;
    }
}
