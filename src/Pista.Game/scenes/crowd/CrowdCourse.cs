using System.Numerics;
using Pista.Game.Crowd;

namespace Pista.Game.Scenes.Crowd;

/// <summary>The run of the crowd scene: a road 11.2 wide from z = -6 to past the finish, the pick-ups, the obstacles
/// and the life bars along it, and the rails at its edges.</summary>
internal static class CrowdCourse
{
    /// <summary>The crowd object is steered within 2.8 of the middle, and a cube's place can lie up to 2.8 to either side
    /// of it (the widest cloud, 200 cubes and more): the road and its rails take in all of that, so no cube ever hangs
    /// over the edge.</summary>
    public const float LeaderReach = grupa.SteerLimit;
    public const float CloudReach = 2.8f;
    public const float HalfWidth = LeaderReach + CloudReach;
    public const float FinishZ = 100f;
    public const float RoadStartZ = -6f;
    public const float RoadEndZ = FinishZ + 10f;

    /// <summary>Each pick-up adds 50 cubes: centre x and z; they span 2.4 across.</summary>
    public static readonly Vector2[] PickUps = [new(-1.4f, 12f), new(1.5f, 36f), new(-1f, 58f), new(1.2f, 84f)];

    public static readonly Vector3 PickUpSize = new(2.4f, 1.2f, 0.5f);

    /// <summary>Red blocks: a cube that touches one is out. Centre x, z and width.</summary>
    public static readonly Vector3[] Blocks = [new(1.7f, 24f, 2.6f), new(-1.8f, 46f, 2.6f), new(0f, 70f, 1.8f), new(-2f, 92f, 2.2f)];

    /// <summary>Purple bars, in pairs 1.5 apart: each touch takes a life, and a cube has two.</summary>
    public static readonly Vector3[] LifeBars = [new(-1f, 30f, 3.6f), new(1.4f, 64f, 3.4f), new(0.6f, 78f, 3.6f)];

    public const float LifeBarPairGap = 1.5f;

    public const int ElementLives = 2;

    /// <summary>A block breaks after knocking out this many cubes; a bar after this many touches.</summary>
    public const int BlockStrikes = 12;
    public const int BarStrikes = 10;

    /// <summary>Rails stand in 8-unit pieces every 10 units along both edges.</summary>
    public const float RailPiece = 8f;
    public const float RailEvery = 10f;
}
