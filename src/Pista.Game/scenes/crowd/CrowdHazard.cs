using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Crowd;

namespace Pista.Game.Scenes.Crowd;

/// <summary>The contact volume of an obstacle: a crowd element that enters it is removed, or loses a life. Every
/// removal packs the crowd anew, so cubes keep gliding into an obstacle the crowd is passing; the obstacle breaks
/// (it and its label go) once it has struck <see cref="Capacity"/> times.</summary>
public sealed class CrowdHazard : Component
{
    public bool TakesLife;

    public int Capacity = 10;

    /// <summary>The obstacle that breaks; null keeps it for good.</summary>
    public GameObject? Body;

    private grupa? _crowd;
    private int _strikes;

    public int Strikes => _strikes;

    protected override void Start() => _crowd = Scene.FindWithTag(Tags.Player)?.GetComponent<grupa>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_crowd is null || _strikes >= Capacity || !other.GameObject.CompareTag(Tags.CrowdElement)) return;
        _strikes++;
        if (TakesLife) _crowd.elim_pustietatii_viata(other.GameObject);
        else _crowd.elim_pustietatii(other.GameObject);
        if (_strikes >= Capacity && Body is not null) Scene.Destroy(Body);
    }
}
