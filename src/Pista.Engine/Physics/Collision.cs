namespace Pista.Engine;

/// <summary>A collision that has just begun, as seen from one of the two objects. The physics world reuses these
/// objects: read what you need inside the callback.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public string Tag => Collider.GameObject.Tag;
}
