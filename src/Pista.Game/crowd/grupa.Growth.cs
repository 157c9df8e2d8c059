using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Crowd;

/// <summary>Growth and losses: each operation drops the elements that are gone, packs the kept ones into a tighter
/// cloud around the leader and replaces the three parallel arrays whole.</summary>
public sealed partial class grupa
{
    /// <summary>Adds <paramref name="cantitatea_de_adaugat"/> new elements, each joining with a shake that the
    /// older element of the same rank shares.</summary>
    public void adaugare_elemente(int cantitatea_de_adaugat)
    {
        int c = cantitatea_de_adaugat;
        var kept = Compact(null);
        var random = Scene.Random;
        var leader = Transform.LocalPosition;
        for (int j = 0; j < c; j++)
        {
            int m = kept.Elements.Count;
            float s = MathF.Sin(j * Degree);
            float co = MathF.Cos(j * Degree);
            float hx = (m + c) * 0.014f * s;
            float x = random.Range(-hx, hx);
            float y = random.Range(-lim_y, lim_y);
            float hz = lim_z * co;
            float z = random.Range(-hz, hz);
            var offset = new Vector3(x, y, z);
            kept.Offsets.Add(offset);
            var clone = Scene.Instantiate(cub!, offset + leader, Quaternion.Identity);
            clone.GetComponent<Animator>()!.PlayAt(AnimationStates.CrowdShake, random.Range(0f, 0.3f));
            kept.Elements.Add(clone);
            kept.Elements[j].GetComponent<Animator>()!.PlayAt(AnimationStates.CrowdShake, random.Range(0f, 0.3f));
            kept.Lives.Add(viata);
        }
        Adopt(kept);
    }

    /// <summary>Removes <paramref name="gameobj"/> from the scene and from the crowd.</summary>
    public void elim_pustietatii(GameObject gameobj)
    {
        Scene.Destroy(gameobj);
        Adopt(Compact(gameobj));
    }

    /// <summary>Takes one life from the element; on its last life it leaves as by <see cref="elim_pustietatii"/>.
    /// An object that is not one of the crowd's elements is left alone.</summary>
    public void elim_pustietatii_viata(GameObject gameobj)
    {
        int i = Array.IndexOf(elementele, gameobj);
        if (i < 0) return;
        viata_elementului[i] -= 1;
        if (viata_elementului[i] > 0) return;
        elim_pustietatii(gameobj);
    }

    /// <summary>The elements that still exist (<paramref name="gone"/> counted as gone), in their old order with their
    /// lives, and new offsets for them: across within ±n × 0.014 × sin(k°), along within ±n × 0.014 × cos(k°).</summary>
    private Kept Compact(GameObject? gone)
    {
        var kept = new Kept(elementele.Length);
        for (int i = 0; i < cantitatea_elementelor_curenta; i++)
        {
            var e = elementele[i];
            if (!GameObject.Exists(e) || e == gone) continue;
            kept.Elements.Add(e);
            kept.Lives.Add(viata_elementului[i]);
        }
        int n = kept.Elements.Count;
        var random = Scene.Random;
        for (int k = 0; k < n; k++)
        {
            float hx = n * 0.014f * MathF.Sin(k * Degree);
            float x = random.Range(-hx, hx);
            float y = random.Range(-lim_y, lim_y);
            float hz = n * 0.014f * MathF.Cos(k * Degree);
            float z = random.Range(-hz, hz);
            kept.Offsets.Add(new Vector3(x, y, z));
        }
        return kept;
    }

    private void Adopt(Kept kept)
    {
        pozitia_initiala = kept.Offsets.ToArray();
        elementele = kept.Elements.ToArray();
        viata_elementului = kept.Lives.ToArray();
        cantitatea_elementelor_curenta = elementele.Length;
    }

    private sealed class Kept(int capacity)
    {
        public List<GameObject> Elements { get; } = new(capacity);
        public List<int> Lives { get; } = new(capacity);
        public List<Vector3> Offsets { get; } = new(capacity);
    }
}
