using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Track;

namespace Pista.Game.Levels;

public sealed partial class generarea
{
    /// <summary>Height of every block's centre in platform units: 0.4 above the top face.</summary>
    private const float BlockHeight = 0.9f;

    /// <summary>Puts one obstacle pattern, drawn from <paramref name="numere"/>, on each of a share of the platforms:
    /// 1 single block, 2 staggered pair, 3 wall with a gap, 4 swinging block, 5 swinging pair, 6 full wall with a
    /// side detour; 0 and any other code leave the platform empty.</summary>
    public void obsts(List<GameObject> g, List<int> numere)
    {
        var level = CurrentLevel;
        var chosen = ChoosePlatforms(level.procentul_umplerii_cu_obst);
        if (numere.Count == 0) return;
        for (int n = 0; n < chosen.Count; n++)
        {
            var p = g[chosen[n]].Transform;
            int code = numere[TrackRandom.Range(0, numere.Count)];
            switch (code)
            {
                case 1: SingleBlock(p, swings: false); break;
                case 2: StaggeredPair(p, swings: false); break;
                case 3: WallWithGap(p); break;
                case 4: SingleBlock(p, swings: true); break;
                case 5: StaggeredPair(p, swings: true); break;
                case 6: WallWithDetour(p); break;
            }
        }
    }

    /// <summary>One block; a swinging one keeps the default speed of its swing.</summary>
    private void SingleBlock(Transform p, bool swings)
    {
        var block = Block(p);
        float x = TrackRandom.Range(-0.4f, 0.4f);
        float z = TrackRandom.Range(-0.3f, 0.3f);
        block.LocalPosition = new Vector3(x, BlockHeight, z);
        if (swings) block.GameObject.AddComponent<misca_din>();
    }

    /// <summary>Block A somewhere in the first part of the platform, block B 0.4 further along at its own x;
    /// a swinging pair moves at half the speed of a single swinging block.</summary>
    private void StaggeredPair(Transform p, bool swings)
    {
        var a = Block(p);
        float ax = TrackRandom.Range(-0.4f, 0.4f);
        float az = TrackRandom.Range(-0.5f, 0.1f);
        a.LocalPosition = new Vector3(ax, BlockHeight, az);
        if (swings) SwingSlowly(a);

        var b = Block(p);
        if (swings) SwingSlowly(b);
        b.LocalPosition = new Vector3(TrackRandom.Range(-0.4f, 0.4f), BlockHeight, a.LocalPosition.Z + 0.4f);
    }

    /// <summary>A wall across the platform with two neighbouring blocks taken out; the last two are never the pair.
    /// A row of two blocks (a platform about one unit wide) loses both; so does a row of a single block.</summary>
    private void WallWithGap(Transform p)
    {
        var row = new List<Transform>();
        BlockRow(p, row);
        if (row.Count < 2)
        {
            for (int b = 0; b < row.Count; b++) Scene.Destroy(row[b].GameObject);
            return;
        }
        int i = TrackRandom.Range(0, row.Count - 2);
        Scene.Destroy(row[i].GameObject);
        Scene.Destroy(row[i + 1].GameObject);
    }

    /// <summary>A full wall and, flush against one edge, a piece of platform beside it to go round it.</summary>
    private void WallWithDetour(Transform p)
    {
        float z = BlockRow(p, new List<Transform>());
        var side = Scene.Instantiate(obiecte[PlatformTemplate], Vector3.Zero, Quaternion.Identity, p);
        if (side.Transform.ChildCount > 0) Scene.Destroy(side.Transform.GetChild(TrackSlots.PlatformJumpPad).GameObject);
        float sideX = TrackRandom.Range(0, 2) == 0 ? 1f : -1f;
        side.Transform.LocalPosition = new Vector3(sideX, 0f, z);
        side.Transform.LocalScale = new Vector3(1f, 1f, 0.4f);
    }

    /// <summary>A row of blocks 0.5 world units apart across the platform; returns the row's local z.</summary>
    private float BlockRow(Transform p, List<Transform> row)
    {
        float px = p.LocalScale.X;
        int h = 0;
        float s = 0f;
        while (s < px)
        {
            h = h + 1;
            s = s + 0.2f;
        }

        float z = TrackRandom.Range(-0.4f, 0.4f);
        for (float m = px / 2.5f - h * 0.25f; m <= h * 0.25f - px / 2.5f; m = m + 1f)
        {
            var block = Block(p);
            row.Add(block);
            block.LocalPosition = new Vector3(m * (0.2f / (px / 2.5f)) + 0.05f / (px / 2.5f), BlockHeight, z);
        }
        return z;
    }

    /// <summary>A block under <paramref name="p"/>, turned so that its own z points up, scaled so that it has
    /// the same size in the world on every platform.</summary>
    private Transform Block(Transform p)
    {
        var block = Scene.Instantiate(obiecte[ObstacleTemplate], Vector3.Zero, Euler.ToQuaternion(-90f, 0f, 0f), p).Transform;
        var size = p.LocalScale;
        block.LocalScale = new Vector3(10f / (size.X / 2.5f), 0.4f / (size.Z / 50f), 38.21f);
        return block;
    }

    private static void SwingSlowly(Transform block) => block.GameObject.AddComponent<misca_din>().viteza = 6f;
}
