using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Crowd;

/// <summary>A growth pick-up: the first crowd element to enter its trigger adds a batch of 50 and the pick-up goes.</summary>
public sealed class ad_elemente : Component
{
    private grupa? gr;

    /// <summary>True while the pick-up can still fire.</summary>
    private bool adaugarea;

    protected override void Start()
    {
        adaugarea = true;
        gr = Scene.FindWithTag(Tags.Player)?.GetComponent<grupa>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.CrowdElement) || !adaugarea) return;
        adaugarea = false;
        gr!.adaugare_elemente(50);
        Scene.Destroy(GameObject);
    }
}
