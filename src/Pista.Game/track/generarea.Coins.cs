using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Levels;

public sealed partial class generarea
{
    /// <summary>Puts a row of coin groups along the middle of a share of the platforms; every group stands at its
    /// own random place across the width, and the groups are 0.15 of the platform's length apart.</summary>
    public void creare_coin(List<GameObject> g)
    {
        var level = CurrentLevel;
        var chosen = ChoosePlatforms(level.procent_coin);
        for (int n = 0; n < chosen.Count; n++)
        {
            var p = g[chosen[n]].Transform;
            int a = level.tipul_coinurilor[TrackRandom.Range(0, level.tipul_coinurilor.Count)];
            for (float c = -a * 0.5f; c < a * 0.5f; c++)
            {
                var group = Scene.Instantiate(obiecte[CoinGroupTemplate], Vector3.Zero, Quaternion.Identity, p).Transform;
                var size = p.LocalScale;
                // Cancel the platform's own width and length so that every group has the same size in the world.
                group.LocalScale = new Vector3(1f / (size.X * 0.5f), 1f, 1f / (size.Z / 50f));
                group.LocalPosition = new Vector3(TrackRandom.Range(-0.5f, 0.5f), 0f, c * 0.15f);
            }
        }
    }
}
