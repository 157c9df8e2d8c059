using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Crowd;

/// <summary>A clearing volume: obstacles tagged "obst", "scut" or "obst_viata" that touch it are removed.</summary>
public sealed class distrugere_elemente : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (obj.CompareTag(Tags.CrowdBlock) || obj.CompareTag(Tags.CrowdRail) || obj.CompareTag(Tags.CrowdLifeBar)) Scene.Destroy(obj);
    }
}
