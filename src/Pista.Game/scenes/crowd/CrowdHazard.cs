using Pista.Engine;
using Pista.Game.Crowd;

namespace Pista.Game.Scenes.Crowd;

/// <summary>The contact volume of an obstacle: a crowd element that enters it is removed, or loses a life.</summary>
public sealed class CrowdHazard : Component
{
    public bool TakesLife;

    private grupa? _crowd;

    protected override void Start() => _crowd = Scene.FindWithTag("Player")?.GetComponent<grupa>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_crowd is null || !other.GameObject.CompareTag("elemente")) return;
        if (TakesLife) _crowd.elim_pustietatii_viata(other.GameObject);
        else _crowd.elim_pustietatii(other.GameObject);
    }
}
