namespace Pista.Engine;

/// <summary>A sound: mono samples in [-1, 1] at a sample rate, made in code or loaded from a file.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => SampleRate == 0 ? 0f : Samples.Length / (float)SampleRate;
}

/// <summary>The sound device.</summary>
public interface IAudio
{
    /// <summary>Plays the clip once, unless the sound is switched off, at <paramref name="volume"/> times
    /// <see cref="EffectsVolume"/>.</summary>
    void Play(AudioClip clip, float volume);

    /// <summary>The player switched the sound off: nothing plays until it is on again, the music neither.</summary>
    bool Muted { get; set; }

    /// <summary>The player's choice that the game keeps quiet while its window has lost the focus (or is minimised);
    /// the window tells the device when that is.</summary>
    bool QuietWhenAway { get; set; }

    /// <summary>The loudness of the sound effects, 0 (silent) to 1 (as made); values outside are held to that range.</summary>
    float EffectsVolume { get; set; }

    /// <summary>The loudness of the music, 0 (silent) to 1 (as made), apart from the effects'.</summary>
    float MusicVolume { get; set; }

    /// <summary>Plays <paramref name="clip"/> over and over, with no gap, in place of any music playing.</summary>
    void PlayMusic(AudioClip clip);

    void StopMusic();

    /// <summary>The music playing, or null.</summary>
    AudioClip? Music { get; }
}

/// <summary>Keeps a volume in [0, 1]; NaN is silence.</summary>
public static class Volume
{
    public static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}

/// <summary>No sound; remembers what would have played, for tests.</summary>
public sealed class SilentAudio : IAudio
{
    private float _effects = 1f;
    private float _music = 1f;

    public List<string> Played { get; } = new();

    public bool Muted { get; set; }

    public bool QuietWhenAway { get; set; } = true;

    public float EffectsVolume
    {
        get => _effects;
        set => _effects = Volume.Clamp(value);
    }

    public float MusicVolume
    {
        get => _music;
        set => _music = Volume.Clamp(value);
    }

    public AudioClip? Music { get; private set; }

    public void Play(AudioClip clip, float volume)
    {
        if (!Muted) Played.Add(clip.Name);
    }

    public void PlayMusic(AudioClip clip) => Music = clip;

    public void StopMusic() => Music = null;
}

/// <summary>Plays its own clip.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    public float Volume = 1f;

    /// <summary>How many times this source has played (for tests and tools).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip once over whatever is sounding.</summary>
    public void PlayOneShot() => PlayClip();

    /// <summary>Plays the clip from its start.</summary>
    public void Play() => PlayClip();

    private void PlayClip()
    {
        PlayCount++;
        if (Clip is not null && GameObject.Scene is not null) Scene.Audio.Play(Clip, Volume);
    }
}
