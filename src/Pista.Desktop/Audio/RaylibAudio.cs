using Pista.Desktop.Hosting;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Audio;

/// <summary>Plays the game's clips on raylib's sound device. Each clip becomes a sound once, with a few aliases so
/// that it can overlap itself. What the sound system prints while it starts goes into the game log. Without a
/// device the game plays silently, and the log says so once (and the console too, when it is given).</summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    public const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Sound[]?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, int> _next = new(ReferenceEqualityComparer.Instance);
    private readonly IGameLog _log;
    private bool _reportedBadClip;

    public const string SilentNotice = "no sound device could be opened; the game plays silently";

    public RaylibAudio(IGameLog log, TextWriter? console = null)
    {
        _log = log;
        NativeErrorCapture.Run(log, "audio: ", Raylib.InitAudioDevice);
        IsReady = Raylib.IsAudioDeviceReady();
        if (IsReady) return;
        _log.Write("audio: " + SilentNotice);
        console?.WriteLine("pista: " + SilentNotice);
    }

    public bool IsReady { get; }

    public bool Muted { get; set; }

    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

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
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f) * Math.Clamp(EffectsVolume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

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

    public void Dispose()
    {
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
