/*
 * Checks the obstacles that obsts builds for each code: how many blocks, where they stand, which
 * ones swing and how large they are in the world. Every test gets its platforms from Build and
 * then reads their children by tag. Offsets are world distances from the platform's middle, while
 * LocalPosition values are fractions of the platform's width, height or length. Where the builder
 * chooses at random, a test builds many platforms with a fixed seed and looks at the results
 * together.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Track;

namespace Pista.Game.Tests;

public class ObstacleTests
{
    /// <summary>Builds obstacles with the given codes on <paramref name="count"/> platforms of one size, then lets
    /// the end of the frame take away what the builder removed.</summary>
    private static List<GameObject> Build(int[] codes, int count, float width, float length = 50f, int seed = 1)
    {
        var fixture = new TrackFixture(seed).Started();
        fixture.Play(TrackFixture.Record(lungime: count + 1, obstacles: codes, obstacleShare: 100));
        var platforms = new List<GameObject>();
        // Platforms start 100 apart, more than the default length of 50, so they do not overlap.
        for (int i = 0; i < count; i++) platforms.Add(fixture.Platform(width, length, z: 1000f + 100f * i));
        fixture.Controller.obsts(platforms, fixture.Controller.CurrentLevel.tipul_obstacolului);
        fixture.Frames(1);
        return platforms;
    }

    /// <summary>
    /// World distance from the platform's middle: a block at local -0.25 on a platform 2 wide gives
    /// -0.5.
    /// </summary>
    private static List<float> Offsets(GameObject platform) =>
        TrackFixture.Children(platform, "obstacol").Select(b => b.Position.X - platform.Transform.Position.X).ToList();

    /// <summary>
    /// There are two blocks for each unit of width, so 1.5 gives 3 and 3 gives 6. The row need not
    /// be centred: at width 1.5 it runs from -0.575 to 0.425.
    /// </summary>
    [Theory]
    [InlineData(1.5f, new[] { -0.575f, -0.075f, 0.425f })]
    [InlineData(2f, new[] { -0.725f, -0.225f, 0.275f, 0.775f })]
    [InlineData(2.5f, new[] { -1f, -0.5f, 0f, 0.5f, 1f })]
    [InlineData(3f, new[] { -1.15f, -0.65f, -0.15f, 0.35f, 0.85f, 1.35f })]
    public void Full_wall_blocks_are_half_a_unit_apart_across_the_platform(float width, float[] offsets)
    {
        var p = Assert.Single(Build([6], 1, width));

        var actual = Offsets(p);
        Assert.Equal(offsets.Length, actual.Count);
        for (int i = 0; i < offsets.Length; i++) Assert.Equal(offsets[i], actual[i], 4);
        var z = TrackFixture.Children(p, "obstacol").Select(b => b.LocalPosition.Z).Distinct();
        // Distinct leaves a single value only if all the blocks share exactly the same Z, which
        // makes them one straight wall.
        Assert.InRange(Assert.Single(z), -0.4f, 0.4f);
    }

    [Fact]
    public void Wall_gap_is_two_neighbouring_blocks_never_the_last_two()
    {
        float[] wall = [-0.725f, -0.225f, 0.275f, 0.775f];
        var gaps = new HashSet<int>();
        // Forty platforms give both possible gaps a chance to turn up.
        foreach (var p in Build([3], 40, 2f))
        {
            var left = Offsets(p);
            Assert.Equal(2, left.Count);
            // A place counts as removed when no remaining block is within 0.001 of it. If blocks
            // are left at 0.275 and 0.775, places 0 and 1 are the gap.
            var removed = Enumerable.Range(0, 4).Where(i => !left.Any(x => MathF.Abs(x - wall[i]) < 1e-3f)).ToList();
            Assert.Equal(2, removed.Count);
            Assert.Equal(removed[0] + 1, removed[1]);
            gaps.Add(removed[0]);
        }
        // Both gaps must occur, and a gap starting at place 2, which would take the last two
        // blocks, must not.
        Assert.Equal([0, 1], gaps.Order());
    }

    [Fact]
    public void Wall_on_a_platform_one_unit_wide_loses_both_blocks()
    {
        // At two blocks per unit the wall has only two blocks here, and the gap takes both.
        foreach (var p in Build([3], 5, 1f)) Assert.Empty(TrackFixture.Children(p, "obstacol"));
    }

    [Fact]
    public void Full_wall_has_a_side_piece_flush_against_one_edge()
    {
        var sides = new HashSet<float>();
        foreach (var p in Build([6], 20, 2.5f, length: 30f))
        {
            var blocks = TrackFixture.Children(p, "obstacol");
            Assert.Equal(5, blocks.Count);
            var side = Assert.Single(TrackFixture.Children(p, "cub"));
            // The side piece shares its tag with the platform template but has no jump pad under
            // it.
            Assert.Equal(0, side.ChildCount);
            // The scale is relative to the platform: the same width and height, and 0.4 of its
            // length, which is 12 units out of 30.
            Assert.Equal(new Vector3(1f, 1f, 0.4f), side.LocalScale);
            Assert.Equal(blocks[0].LocalPosition.Z, side.LocalPosition.Z);
            // Level with the platform and equally high, so the two top faces line up.
            Assert.Equal(0f, side.LocalPosition.Y);
            // As wide as the platform and just outside it: the ball leaves the platform to go round the wall.
            Assert.Equal(2.5f, MathF.Abs(side.Position.X - p.Transform.Position.X), 4);
            sides.Add(side.LocalPosition.X);
        }
        Assert.Equal([-1f, 1f], sides.Order());
    }

    /// <summary>
    /// The arguments are the code, the blocks per platform and the swing's viteza, where 0 means
    /// that the block has no misca_din.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0f)]
    [InlineData(2, 2, 0f)]
    [InlineData(4, 1, 3f)]
    [InlineData(5, 2, 6f)]
    public void Single_blocks_and_staggered_pairs_stay_on_the_platform(int code, int blocks, float viteza)
    {
        foreach (var p in Build([code], 20, 2f))
        {
            var found = TrackFixture.Children(p, "obstacol");
            Assert.Equal(blocks, found.Count);
            Assert.All(found, b =>
            {
                Assert.InRange(b.LocalPosition.X, -0.4f, 0.4f);
                Assert.Equal(0.9f, b.LocalPosition.Y);
                var swing = b.GameObject.GetComponent<misca_din>();
                if (viteza == 0f) Assert.Null(swing);
                else Assert.Equal(viteza, swing!.viteza);
            });
            if (blocks == 1)
            {
                Assert.InRange(found[0].LocalPosition.Z, -0.3f, 0.3f);
            }
            else
            {
                // The first block's range ends at 0.1 so that the second, 0.4 further on, stays
                // within the platform's end at 0.5. On a platform 50 long they are 20 units apart.
                Assert.InRange(found[0].LocalPosition.Z, -0.5f, 0.1f);
                Assert.Equal(found[0].LocalPosition.Z + 0.4f, found[1].LocalPosition.Z);
            }
        }
    }

    [Fact]
    public void Empty_codes_leave_their_platform_bare_and_the_others_are_still_built()
    {
        var platforms = Build([0, 7, 1], 30, 2f);
        var counts = platforms.Select(p => TrackFixture.Children(p, "obstacol").Count).ToList();
        // Of these codes only 1 builds a block. Thirty platforms let both outcomes appear, as the
        // next two checks require.
        Assert.All(counts, c => Assert.InRange(c, 0, 1));
        Assert.Contains(0, counts);
        Assert.Contains(1, counts);
    }

    [Fact]
    public void Blocks_have_one_size_in_the_world_and_stand_on_the_top_face()
    {
        // A block is a child of its platform and takes on its scale, so its own scale has to
        // cancel that out. Two platforms of very different width and length show whether it does.
        var narrow = Extents(Assert.Single(TrackFixture.Children(Build([1], 1, 1.5f, 15f)[0], "obstacol")));
        var wide = Extents(Assert.Single(TrackFixture.Children(Build([1], 1, 3.5f, 50f)[0], "obstacol")));

        Assert.Equal(narrow.Size.X, wide.Size.X, 4);
        Assert.Equal(narrow.Size.Y, wide.Size.Y, 4);
        Assert.Equal(narrow.Size.Z, wide.Size.Z, 3);
        // A row 0.5 apart leaves gaps narrower than the drawn ball: it cannot be seen slipping through.
        Assert.InRange(0.5f - wide.Size.X, 0f, Pista.Game.Scenes.Main.MainScene.VisibleBallDiameter);
        Assert.True(wide.Size.Y > wide.Size.X, "blocks stand upright");
        Assert.Equal(1.5f, wide.Bottom, 3);
    }

    /// <summary>
    /// Transforms the corners of the drawn mesh to world space and takes the smallest and largest
    /// coordinates, which gives the size along the world axes and the lowest point.
    /// </summary>
    private static (Vector3 Size, float Bottom) Extents(Transform block)
    {
        var renderer = block.GameObject.GetComponent<MeshRenderer>()!;
        var world = block.LocalToWorldMatrix;
        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in CoinRowTests.UnitCorners)
        {
            var p = Vector3.Transform(corner * renderer.MeshSize + renderer.MeshOffset, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (max - min, min.Y);
    }
}
