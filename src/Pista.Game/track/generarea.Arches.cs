using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Levels;

public sealed partial class generarea
{
    /// <summary>Stands a ring arch near the far end of every platform of <paramref name="g"/>, centred across it.
    /// The level flow does not call it.</summary>
    public void crearea_torsurilor(List<GameObject> g)
    {
        var chosen = ChoosePlatforms(100);
        for (int n = 0; n < chosen.Count; n++)
        {
            var p = g[chosen[n]].Transform;
            var arch = Scene.Instantiate(obiecte[RingArchTemplate], Vector3.Zero, Quaternion.Identity, p).Transform;
            // The width is the same in the world on every platform; the depth grows with the platform's length.
            arch.LocalScale = new Vector3(30f / (p.LocalScale.X * 0.5f), 72f, 2f);
            arch.LocalPosition = new Vector3(0f, 0.59f, 0.45f);
        }
    }
}
