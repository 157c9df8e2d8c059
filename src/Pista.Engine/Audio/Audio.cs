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
    /// <summary>Plays the clip once, unless the sound is switched off.</summary>
    void Play(AudioClip clip, float volume);

    /// <summary>The player switched the sound off: nothing plays until it is on again.</summary>
    bool Muted { get; set; }

    /// <summary>The loudness of the sound effects, 0 to 1, applied to every clip played.</summary>
    float EffectsVolume { get; set; }

    /// <summary>The loudness of the music, 0 to 1.</summary>
    float MusicVolume { get; set; }
}

/// <summary>No sound; remembers what would have played, for tests.</summary>
public sealed class SilentAudio : IAudio
{
    public List<string> Played { get; } = new();

    public bool Muted { get; set; }

    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public void Play(AudioClip clip, float volume)
    {
        if (!Muted && EffectsVolume > 0f) Played.Add(clip.Name);
    }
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
