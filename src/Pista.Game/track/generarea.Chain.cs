using System.Globalization;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Track;

namespace Pista.Game.Levels;

public sealed partial class generarea
{
    internal const int PlatformTemplate = 0;
    internal const int FinishPostTemplate = 1;
    internal const int ObstacleTemplate = 2;
    internal const int CoinGroupTemplate = 4;
    internal const int FinishGateTemplate = 5;
    internal const int FinishEffectTemplate = 6;
    internal const int RingArchTemplate = 7;

    /// <summary>Builds the whole track of the current level in one go: labels, platform chain, coin rows,
    /// obstacles, sliding platforms and the finish.</summary>
    public void generatie()
    {
        SeedTrack();
        var level = CurrentLevel;
        Scene.Time.TimeScale = level.timp;
        curent_nivel_text.Text = nivelul.ToString(CultureInfo.InvariantCulture);
        // The level index stops at the largest one, so the next level of the last is that level again.
        urm_nivel_text.Text = (nivelul == int.MaxValue ? nivelul : nivelul + 1).ToString(CultureInfo.InvariantCulture);

        float k = level.micsorare / level.lungime;
        gm = new List<GameObject>();
        var lengths = setarea_lungimilor();

        // The near end of the first platform lies at z = 50; platforms are 25 units apart.
        float z = lengths[0] * 0.5f + 50f;
        for (int c = 1; c < level.lungime; c++)
        {
            int i = c - 1;
            float referenceX = c == 1 ? 0f : toate.GetChild(toate.ChildCount - 1).Position.X;
            float x = TrackRandom.Range(referenceX - level.distanta_crearii, referenceX + level.distanta_crearii);
            g = Scene.Instantiate(obiecte[PlatformTemplate], new Vector3(x, 1f, z), Quaternion.Identity, toate);
            g.Transform.LocalScale = new Vector3(level.latime - k * (z / (lengths[i] + 25f)), 1f, lengths[i]);
            gm.Add(g);
            z = z + (lengths[i] * 0.5f + 25f + lengths[i + 1] * 0.5f);
        }

        creare_coin(gm);
        obsts(gm, level.tipul_obstacolului);
        if (level.se_misca) miscatoarele_platforme(gm);
        if (MendsLane) KeepStillPlatformsInReach(gm);

        BuildFinish(gm[gm.Count - 1]);
        if (BuildRingArches) crearea_torsurilor(gm);
    }

    /// <summary>Two posts on the edges of the last platform, the gate between them and the confetti under the gate.</summary>
    private void BuildFinish(GameObject last)
    {
        var p = last.Transform;
        final = Scene.Instantiate(obiecte[FinishPostTemplate], Vector3.Zero, Quaternion.Identity, p);
        final.Transform.LocalPosition = new Vector3(0.5f, 1.3f, 0.495f);
        final.Transform.LocalScale = new Vector3(0.125f, 1.25f, 0.0025f);

        final = Scene.Instantiate(obiecte[FinishPostTemplate], Vector3.Zero, Quaternion.Identity, p);
        final.Transform.LocalPosition = new Vector3(-0.5f, 1.3f, 0.495f);
        final.Transform.LocalScale = new Vector3(0.125f, 1.25f, 0.0025f);

        final = Scene.Instantiate(obiecte[FinishGateTemplate], Vector3.Zero, Quaternion.Identity, p);
        final.Transform.LocalPosition = new Vector3(0f, 2.6f, 0.495f);
        zzz = final.Transform.Position.Z;

        var gate = final.Transform;
        var effect = ChildSlot.Check(Scene.Instantiate(obiecte[FinishEffectTemplate], Vector3.Zero, Euler.ToQuaternion(-90f, 0f, 0f), gate),
            TrackSlots.FinishGateConfetti);
        effect.Transform.LocalPosition = new Vector3(0f, -4f, 0f);
        var particles = effect.GetComponent<ParticleSystem>();
        if (particles is not null) particles.ShapeScale = new Vector3(2f * gate.Parent!.LocalScale.X, 1f, 1f);
    }

    /// <summary>One length per slot: 50, except a share of the platforms that takes one of the level's other lengths.
    /// The last slot is only the length after the last platform and stays 50.</summary>
    public List<float> setarea_lungimilor()
    {
        var level = CurrentLevel;
        var lengths = new List<float>(level.lungime);
        for (int i = 0; i < level.lungime; i++) lengths.Add(50f);

        int n = PickCount.For(level.lungime, level.procentul_lugimilorz);
        if (n < 1) return lengths;

        var chosen = new List<float>(n);
        for (int i = 0; i < n; i++) alegerea_platformelor(chosen);
        for (int i = 0; i < chosen.Count; i++)
            lengths[(int)chosen[i]] = level.lungimeaz[TrackRandom.Range(0, level.lungimeaz.Count)];
        return lengths;
    }

    /// <summary>Appends a platform index (0 to lungime - 2) that <paramref name="num"/> does not hold yet;
    /// does nothing when it already holds every platform.</summary>
    public void alegerea_platformelor(List<int> num)
    {
        int platforms = CurrentLevel.lungime - 1;
        if (num.Count >= platforms) return;
        int a = TrackRandom.Range(0, platforms);
        while (num.Contains(a)) a = TrackRandom.Range(0, platforms);
        num.Add(a);
    }

    /// <summary>As the other overload, with the indices held as floats.</summary>
    public void alegerea_platformelor(List<float> num)
    {
        int platforms = CurrentLevel.lungime - 1;
        if (num.Count >= platforms) return;
        int a = TrackRandom.Range(0, platforms);
        while (num.Contains(a)) a = TrackRandom.Range(0, platforms);
        num.Add(a);
    }

    /// <summary>Distinct platform indices for a share of the current track, in the order drawn.</summary>
    private List<int> ChoosePlatforms(int share)
    {
        int count = PickCount.For(CurrentLevel.lungime, share);
        var chosen = new List<int>(Math.Max(0, count));
        for (int i = 0; i < count; i++) alegerea_platformelor(chosen);
        return chosen;
    }
}
