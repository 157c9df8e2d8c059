using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Levels;

/// <summary>Fields of the controller that the design keeps and nothing in the game reads or writes: a spare z, two
/// lengths and a distance, a cone material, the first start poses of the camera and the ball (the flow uses
/// <c>CameraStartPosition</c> and <c>BallStartPosition</c>) and a table of obstacle places.</summary>
public sealed partial class generarea
{
    internal float pos_z;

    public int lungimea;

    public float dist;

    public int lungimea_podelei;

    public Material? conuri;

    internal Vector3 poz_camera = new(0f, 3f, -12f);

    internal Vector3 poz_jucator = new(0f, 2f, 0f);

    internal Quaternion rot_camerei = Euler.ToQuaternion(22f, 0f, 0f);

    internal int[] poz_obst = new int[200];
}
