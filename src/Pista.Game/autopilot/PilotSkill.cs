using Pista.Engine;

namespace Pista.Game.Autopilot;

/// <summary>How well a pilot plays. Both pilots see only what the screen shows at that moment: the track up to the
/// camera's far distance, blocks once risen or marked, coins still standing. They differ in their reactions and their
/// hands. The values are fixed; they describe a player, not a track.</summary>
/// <param name="Name">As the command line and the report name it.</param>
/// <param name="ReactionSeconds">How long after a thing comes into view the pilot acts on it.</param>
/// <param name="HandSpeed">The fastest sideways move of the ball the pilot's hand makes, in units per second.</param>
/// <param name="Legible">The share of the camera's far distance up to which the pilot makes things out: 1 reads
/// everything drawn; less stops where the fog hides half of what is drawn, except what is drawn through the fog.</param>
/// <param name="KnowsFlight">Whether the pilot knows from the jump alone where the ball will come down; a new player
/// learns it only from a landing mark on the track.</param>
/// <param name="AimError">How far off the pilot's aim may be, either way, in units; a new slip every
/// <see cref="AimHoldSeconds"/>.</param>
/// <param name="OnKeys">Whether the hand steers with the steer keys as they move the ball (<see cref="KeySteerRamp"/>:
/// a tap at the key speed, a held key speeding up, nothing once let go) instead of moving it at will up to
/// <paramref name="HandSpeed"/>.</param>
public sealed record PilotSkill(string Name, float ReactionSeconds, float HandSpeed, float Legible, bool KnowsFlight, float AimError,
    bool OnKeys = false)
{
    /// <summary>The pilot that proves the levels: sees at once, a quick finger, a steady aim.</summary>
    public static readonly PilotSkill Expert = new("expert", 0f, 10f, 1f, KnowsFlight: true, 0f);

    /// <summary>The expert's sight on the keyboard: what a player who steers with the keys alone can do at best.</summary>
    public static readonly PilotSkill Keys = new("keys", 0f, 10f, 1f, KnowsFlight: true, 0f, OnKeys: true);

    /// <summary>A new player: a quarter of a second to react, a calm hand, a slightly unsteady aim.</summary>
    public static readonly PilotSkill Novice = new("novice", 0.25f, 3f, Camera.HalfFogShare, KnowsFlight: false, 0.15f);

    /// <summary>How long one slip of the aim lasts before the hand slips another way.</summary>
    public const float AimHoldSeconds = 0.5f;

    /// <summary>Where a pilot's slips of aim come from: a source of their own, drawn from the run's seed (afresh
    /// without one), so that the game's own draws are the same whichever pilot plays.</summary>
    public static IRandomSource AimDraws(int? seed) => seed is int s ? new RandomSource(unchecked(s * 7919 + 17)) : new RandomSource();

    /// <summary>The pilot named <paramref name="name"/>, or null.</summary>
    public static PilotSkill? Named(string name) => name switch
    {
        "expert" => Expert,
        "novice" => Novice,
        "keys" => Keys,
        _ => null,
    };
}
