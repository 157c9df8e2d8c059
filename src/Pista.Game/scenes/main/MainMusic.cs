using Pista.Engine;

namespace Pista.Game.Scenes.Main;

/// <summary>The main mode's quiet music, made by the game's synthesizer: it loops from the scene's start until the
/// scene ends (the other scenes play none). Its loudness is the audio's music volume, apart from the effects'.</summary>
public sealed class MainMusic : Component
{
    private static readonly Lazy<AudioClip> s_track = new(GameSounds.Music);

    /// <summary>The track, made once (it takes a moment, so the scene's builder asks for it, off the frame) and shared by
    /// every start of the scene.</summary>
    public static AudioClip Track => s_track.Value;

    protected override void Start() => Scene.Audio.PlayMusic(Track);

    protected override void OnSceneEnding()
    {
        if (ReferenceEquals(Scene.Audio.Music, Track)) Scene.Audio.StopMusic();
    }
}
