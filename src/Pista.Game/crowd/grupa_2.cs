using Pista.Engine;

namespace Pista.Game.Crowd;

/// <summary>Holds a list of places that the scene fills in; it does nothing by itself.</summary>
public sealed class grupa_2 : Component
{
    public List<Transform> toate_pozitiile = new();
}
