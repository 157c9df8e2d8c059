using Pista.Engine;

namespace Pista.Game.Scenes.Main;

/// <summary>The sounds a ball carries: made once and shared by the nine balls of the shop, as a ball cloned from a
/// template shares its template's.</summary>
public sealed record BallSounds(AudioClip Coin, AudioClip Victory, AudioClip Jump, AudioClip Loss)
{
    public static BallSounds Make() => new(GameSounds.Coin(), GameSounds.Victory(), GameSounds.Jump(), GameSounds.Loss());
}
