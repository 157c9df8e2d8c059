/*
 * Checks the coin groups that creare_coin places on the platforms it is given. Groups are children
 * of the platform and so inherit its stretched scale; the tests check that their own scale cancels
 * this, so that coins keep one size in the world. One test reads local positions and scales, the
 * other measures world bounds through CoinExtents.
 */
using Pista.Engine;

namespace Pista.Game.Tests;

public class CoinRowTests
{
    /// <summary>
    /// Group i stands at 0.15 × (i - a / 2) of the platform's length. For a = 3 that gives -0.225,
    /// -0.075 and 0.075, so the row's centre lies 0.075 behind the middle; a = 0 gives no group.
    /// </summary>
    [Theory]
    [InlineData(0, new float[0])]
    [InlineData(1, new[] { -0.075f })]
    [InlineData(2, new[] { -0.15f, 0f })]
    [InlineData(3, new[] { -0.225f, -0.075f, 0.075f })]
    [InlineData(4, new[] { -0.3f, -0.15f, 0f, 0.15f })]
    public void Row_of_a_groups_lies_along_the_middle_of_the_platform(int a, float[] zs)
    {
        var fixture = new TrackFixture().Started();
        // With a single code in the list and a share of 100, the platform is certain to get a row
        // of a groups.
        fixture.Play(TrackFixture.Record(lungime: 2, coins: [a], coinShare: 100));
        var p = fixture.Platform(3f, 20f);

        fixture.Controller.creare_coin([p]);

        var groups = TrackFixture.Children(p, "moneda");
        Assert.Equal(zs.Length, groups.Count);
        for (int i = 0; i < zs.Length; i++)
        {
            var group = groups[i];
            Assert.Equal(zs[i], group.LocalPosition.Z, 5);
            Assert.Equal(0f, group.LocalPosition.Y);
            Assert.InRange(group.LocalPosition.X, -0.5f, 0.5f);
            // Same size in the world on every platform: twice the template across, 50 times along.
            Assert.Equal(2f, group.LocalScale.X * 3f, 5);
            // On this platform, 3 wide and 20 long, the local scales must be 2/3 across and 2.5
            // along.
            Assert.Equal(50f, group.LocalScale.Z * 20f, 4);
            Assert.Equal(4, TrackFixture.Children(group.GameObject, "coin").Count);
        }
    }

    [Fact]
    public void Coins_of_a_group_are_the_same_size_on_narrow_short_and_wide_long_platforms()
    {
        var fixture = new TrackFixture().Started();
        fixture.Play(TrackFixture.Record(lungime: 2, coins: [1], coinShare: 100));
        // The platforms differ in width and in length, so a scale left uncancelled on either axis
        // shows up as different bounds.
        var narrow = fixture.Platform(1.5f, 15f);
        var wide = fixture.Platform(3.5f, 50f, z: 800f);

        fixture.Controller.creare_coin([narrow]);
        fixture.Controller.creare_coin([wide]);

        var a = CoinExtents(TrackFixture.Children(narrow, "moneda")[0]);
        var b = CoinExtents(TrackFixture.Children(wide, "moneda")[0]);
        Assert.Equal(a.Size.X, b.Size.X, 4);
        Assert.Equal(a.Size.Y, b.Size.Y, 4);
        // One decimal less than the other axes: near z 800 neighbouring floats are about 0.00006
        // apart.
        Assert.Equal(a.Size.Z, b.Size.Z, 3);
        // Four coins in a line along the track, above the top face, each a disc facing the ball.
        Assert.InRange(a.Size.Z, 1.8f, 2.6f);
        Assert.InRange(a.Size.X, 0.3f, 0.5f);
        Assert.True(a.Bottom > 1.5f);
    }

    /// <summary>World bounds of the coins of a group (from their unit meshes and world matrices).</summary>
    private static (System.Numerics.Vector3 Size, float Bottom) CoinExtents(Transform group)
    {
        var min = new System.Numerics.Vector3(float.MaxValue);
        var max = new System.Numerics.Vector3(float.MinValue);
        // Relies on the four coins being children 0 to 3 of the group.
        for (int i = 0; i < 4; i++)
        {
            var world = group.GetChild(i).LocalToWorldMatrix;
            foreach (var corner in UnitCorners)
            {
                var p = System.Numerics.Vector3.Transform(corner, world);
                min = System.Numerics.Vector3.Min(min, p);
                max = System.Numerics.Vector3.Max(max, p);
            }
        }
        return (max - min, min.Y);
    }

    /// <summary>
    /// The eight corners of a cube with side 1 centred on the origin, the local box that a world
    /// matrix turns into the real one.
    /// </summary>
    internal static readonly System.Numerics.Vector3[] UnitCorners =
        (from x in new[] { -0.5f, 0.5f } from y in new[] { -0.5f, 0.5f } from z in new[] { -0.5f, 0.5f } select new System.Numerics.Vector3(x, y, z)).ToArray();
}
