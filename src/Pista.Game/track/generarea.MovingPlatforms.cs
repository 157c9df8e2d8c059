using Pista.Engine;
using Pista.Game.Track;

namespace Pista.Game.Levels;

public sealed partial class generarea
{
    /// <summary>Makes a share of the platforms slide from side to side, with everything on them.</summary>
    public void miscatoarele_platforme(List<GameObject> g)
    {
        var chosen = ChoosePlatforms(CurrentLevel.procentul_platforme_misca);
        for (int n = 0; n < chosen.Count; n++) g[chosen[n]].AddComponent<misca_plat>();
    }
}
