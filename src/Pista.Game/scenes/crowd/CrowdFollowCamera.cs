using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes.Crowd;

/// <summary>Keeps the camera over the middle of the road, a fixed distance behind and above the crowd object;
/// the clearing volume rides along just behind the crowd.</summary>
public sealed class CrowdFollowCamera : Component
{
    public Transform? Leader;

    public Transform? Clearer;

    public Vector3 Offset = new(0f, 8.5f, -8f);

    public float ClearerBehind = 4f;

    protected override void LateUpdate()
    {
        if (Leader is null) return;
        float z = Leader.Position.Z;
        Transform.Position = new Vector3(Offset.X, Offset.Y, z + Offset.Z);
        if (Clearer is not null)
        {
            var p = Clearer.Position;
            Clearer.Position = new Vector3(p.X, p.Y, z - ClearerBehind);
        }
    }
}
