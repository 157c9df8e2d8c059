using Pista.Desktop.Hosting;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Audio;

/// <summary>Plays the game's clips on raylib's sound device. Each clip becomes a sound once, with a few aliases so
/// that it can overlap itself. What the sound system prints while it starts goes into the game log. Without a
/// device the game plays silently, and the log says so once (and the console too, when it is given). The device
/// opens on a worker thread of its own while the rest of the start goes on; the first use that needs it waits for it.</summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    /// <summary>
    /// One loaded sound plus three aliases; a fifth overlapping play takes over a voice that is
    /// still sounding.
    /// </summary>
    public const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Sound[]?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, int> _next = new(ReferenceEqualityComparer.Instance);
    private readonly IGameLog _log;
    private bool _reportedBadClip;
    private float _effects = 1f;
    private float _musicVolume = 1f;
    private bool _quietWhenAway = true;
    private bool _away;
    private bool _muted;
    private Music _stream;
    private bool _streamLoaded;
    private byte[]? _streamBytes;

    public const string SilentNotice = "no sound device could be opened; the game plays silently";

    private readonly Task<bool> _device;

    public RaylibAudio(IGameLog log, TextWriter? console = null)
        : this(log, () => Open(log, console))
    {
    }

    /// <param name="open">Opens the device (on a worker thread); true when it is there.</param>
    internal RaylibAudio(IGameLog log, Func<bool> open)
    {
        _log = log;
        _device = Task.Run(open);
    }

    private static bool Open(IGameLog log, TextWriter? console)
    {
        NativeErrorCapture.Run(log, "audio: ", Raylib.InitAudioDevice);
        StartTimeline.Mark("audio");
        if (Raylib.IsAudioDeviceReady()) return true;
        log.Write("audio: " + SilentNotice);
        console?.WriteLine("pista: " + SilentNotice);
        return false;
    }

    /// <summary>Whether the device opened; asked before it has, waits for it.</summary>
    public bool IsReady => _device.GetAwaiter().GetResult();

    public bool QuietWhenAway
    {
        get => _quietWhenAway;
        set
        {
            _quietWhenAway = value;
            ApplyAway();
        }
    }

    /// <summary>The window has lost the focus or is minimised: told by the window every frame. With
    /// <see cref="QuietWhenAway"/> the whole device is silent meanwhile (what plays goes on unheard, so the music is
    /// where it would be when the player comes back).</summary>
    public bool Away
    {
        get => _away;
        set
        {
            if (_away == value) return;
            _away = value;
            ApplyAway();
        }
    }

    /// <summary>The device's master volume: 0 while away with <see cref="QuietWhenAway"/>, else 1.</summary>
    public float MasterVolume => QuietNow(_quietWhenAway, _away) ? 0f : 1f;

    public static bool QuietNow(bool quietWhenAway, bool away) => quietWhenAway && away;

    private void ApplyAway()
    {
        if (IsReady) Raylib.SetMasterVolume(MasterVolume);
    }

    /// <summary>
    /// Music is paused rather than stopped, so it goes on from the same place. Effects already
    /// sounding play out, and Play drops new ones while this is set.
    /// </summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (!_streamLoaded) return;
            if (value) Raylib.PauseMusicStream(_stream);
            else Raylib.ResumeMusicStream(_stream);
        }
    }

    /// <summary>
    /// Read when an effect starts, so a change does not reach voices already sounding.
    /// </summary>
    public float EffectsVolume
    {
        get => _effects;
        set => _effects = Volume.Clamp(value);
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Volume.Clamp(value);
            if (_streamLoaded) Raylib.SetMusicVolume(_stream, _musicVolume);
        }
    }

    /// <summary>
    /// The clip last asked for, set even when it cannot be heard. PlayMusic compares against it, so
    /// asking again for a clip that failed does nothing until StopMusic clears it.
    /// </summary>
    public AudioClip? Music { get; private set; }

    /// <summary>Loops the clip as a music stream (a WAV made in memory), gapless; the stream is fed by <see cref="Update"/>.</summary>
    public void PlayMusic(AudioClip clip)
    {
        if (ReferenceEquals(clip, Music)) return;
        StopMusic();
        Music = clip;
        if (!IsReady || clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        // raylib reads the stream from this buffer while it plays: it stays alive, and in place, with the stream.
        var wav = WavFile.Bytes(clip);
        _streamBytes = GC.AllocateUninitializedArray<byte>(wav.Length, pinned: true);
        wav.CopyTo(_streamBytes, 0);
        _stream = Raylib.LoadMusicStreamFromMemory(".wav", _streamBytes);
        if (!Raylib.IsMusicValid(_stream))
        {
            _log.Write($"audio: the music '{clip.Name}' could not be loaded; it stays silent");
            _streamBytes = null;
            return;
        }
        _streamLoaded = true;
        _stream.Looping = true;
        Raylib.SetMusicVolume(_stream, _musicVolume);
        Raylib.PlayMusicStream(_stream);
        // The stream is started first and then paused, so that unmuting has a running stream to
        // resume.
        if (_muted) Raylib.PauseMusicStream(_stream);
    }

    /// <summary>
    /// The stream is unloaded before its buffer is let go, because raylib may read from the buffer
    /// until then.
    /// </summary>
    public void StopMusic()
    {
        Music = null;
        if (!_streamLoaded) return;
        Raylib.StopMusicStream(_stream);
        Raylib.UnloadMusicStream(_stream);
        _streamLoaded = false;
        _streamBytes = null;
    }

    /// <summary>Feeds the music stream; call once a frame.</summary>
    public void Update()
    {
        if (_streamLoaded) Raylib.UpdateMusicStream(_stream);
    }

    public void Play(AudioClip clip, float volume)
    {
        if (!IsReady || Muted || clip.Samples.Length == 0 || clip.SampleRate <= 0) return;
        if (!_sounds.TryGetValue(clip, out var voices))
        {
            voices = Load(clip);
            _sounds[clip] = voices;
            _next[clip] = 0;
        }
        if (voices is null) return;
        int start = _next[clip];
        // Takes the first idle voice from start onwards. With start 2 and voices 2 and 3 busy, it
        // tries 2, 3, 0, picks 0 and leaves 1 for next time. If all are busy, pick stays at start
        // and that voice begins again.
        int pick = start;
        for (int i = 0; i < voices.Length; i++)
        {
            int candidate = (start + i) % voices.Length;
            if (!Raylib.IsSoundPlaying(voices[candidate]))
            {
                pick = candidate;
                break;
            }
        }
        _next[clip] = (pick + 1) % voices.Length;
        var sound = voices[pick];
        Raylib.SetSoundVolume(sound, Volume.Clamp(volume) * _effects);
        Raylib.PlaySound(sound);
    }

    /// <summary>
    /// The samples are pinned only during the load, as raylib copies them into its own buffer. The
    /// aliases share that buffer, so extra voices cost no further sample memory. Play has already
    /// ruled out empty clips and rates of zero or less.
    /// </summary>
    private Sound[]? Load(AudioClip clip)
    {
        var pcm = Pcm16.FromFloats(clip.Samples);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            if (!_reportedBadClip) _log.Write($"audio: the clip '{clip.Name}' could not be loaded; it stays silent");
            _reportedBadClip = true;
            return null;
        }
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        return voices;
    }

    /// <summary>
    /// Aliases go before voice 0, which owns the samples they share, and the device closes last
    /// because unloading still needs it.
    /// </summary>
    public void Dispose()
    {
        StopMusic();
        foreach (var voices in _sounds.Values)
        {
            if (voices is null) continue;
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _sounds.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
