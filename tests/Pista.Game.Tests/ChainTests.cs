/*
 * Checks the chain of platforms that generatie builds from a level record: positions, lengths,
 * widths and the finish on the last platform. Tests with their own record first call Play, mark
 * the existing platforms for removal where they would be counted, and then call generatie
 * directly. Scene.Destroy takes effect only at the end of a frame, so old platforms can still be
 * around while the new chain is built.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Tests;

public class ChainTests
{
    [Fact]
    public void Level_zero_is_five_straight_platforms_of_equal_size()
    {
        var fixture = new TrackFixture().Started();

        // Each platform is 50 long with a gap of 25, so centres lie 75 apart.
        Assert.Equal([75f, 150f, 225f, 300f, 375f], fixture.Platforms.Select(p => p.Transform.Position.Z));
        Assert.All(fixture.Platforms, p =>
        {
            Assert.Equal(new Vector3(0f, 1f, p.Transform.Position.Z), p.Transform.Position);
            Assert.Equal(new Vector3(2f, 1f, 50f), p.Transform.LocalScale);
            Assert.Equal("cub", p.Tag);
        });
        // The start platform stays child 0 of the track root; the chain follows it in build order.
        var toate = fixture.Controller.toate;
        Assert.Equal(6, toate.ChildCount);
        Assert.Equal("start", toate.GetChild(0).GameObject.Name);
        for (int i = 0; i < 5; i++) Assert.Same(fixture.Platforms[i].Transform, toate.GetChild(i + 1));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(2024)]
    public void Chain_keeps_gaps_of_25_walks_sideways_within_its_step_and_narrows(int seed)
    {
        var fixture = new TrackFixture(seed).Started();
        var record = TrackFixture.Record(lungime: 12, latime: 3f, lengths: [20f, 35f], lengthShare: 60, walk: 2.5f, narrowing: 1.5f);
        fixture.Play(record);
        // No frame runs before the count below, so Platforms has to leave out objects already
        // marked for removal for it to be 11.
        foreach (var old in fixture.Platforms) fixture.Scene.Destroy(old);
        fixture.Controller.generatie();
        var chain = fixture.Platforms;

        Assert.Equal(11, chain.Count);
        // Neither 20 nor 35 equals the standard 50, so a length other than 50 marks a picked
        // platform.
        Assert.Equal(PickCount.For(12, 60), chain.Count(p => p.Transform.LocalScale.Z != 50f));
        // Holds where the next platform must begin. If the first is 20 long, its centre is at 60
        // and its far edge at 70, so the next begins at 95.
        float near = 50f;
        float previousX = 0f;
        float k = 1.5f / 12;
        foreach (var p in chain)
        {
            var t = p.Transform;
            float length = t.LocalScale.Z;
            Assert.Contains(length, new[] { 20f, 35f, 50f });
            Assert.Equal(near, t.Position.Z - length * 0.5f, 3);
            Assert.InRange(t.Position.X, previousX - 2.5f, previousX + 2.5f);
            // The width shrinks with distance: k is 0.125, so a 50-long platform at z 75 is 3 -
            // 0.125 × 75 / 75 = 2.875 wide. The comparison has no tolerance, so even a different
            // order of the float operations can break it.
            Assert.Equal(3f - k * (t.Position.Z / (length + 25f)), t.LocalScale.X);
            Assert.True(t.LocalScale.X < 3f);
            near = t.Position.Z + length * 0.5f + 25f;
            previousX = t.Position.X;
        }
    }

    [Fact]
    public void Old_platforms_still_waiting_for_removal_do_not_move_the_first_one()
    {
        var fixture = new TrackFixture().Started();
        fixture.Play(TrackFixture.Record(lungime: 4, walk: 1f));
        // Lies 40 to the side and is still waiting for removal when generatie runs. A walk that
        // started from it would put the first platform near x 40 instead of within one step of 0;
        // the third may be three steps away.
        var old = fixture.Platform(2f, 50f, x: 40f);
        fixture.Scene.Destroy(old);

        fixture.Controller.generatie();

        Assert.InRange(fixture.Platforms[0].Transform.Position.X, -1f, 1f);
        Assert.InRange(fixture.Platforms[2].Transform.Position.X, -3f, 3f);
    }

    [Fact]
    public void Finish_stands_on_the_last_platform()
    {
        var fixture = new TrackFixture().Started();
        fixture.Play(TrackFixture.Record(lungime: 2, latime: 2.5f));
        foreach (var old in fixture.Platforms) fixture.Scene.Destroy(old);
        fixture.Controller.generatie();
        fixture.Frames(1);

        var last = Assert.Single(fixture.Platforms).Transform;
        var posts = Enumerable.Range(0, last.ChildCount).Select(last.GetChild).Where(c => c.GameObject.Name == "stalp").ToList();
        Assert.Equal(2, posts.Count);
        // Local positions are fractions of the platform's size: ±0.5 across is its side edges, and
        // 0.495 along a length of 50 is 24.75 past the centre.
        Assert.Equal(new Vector3(0.5f, 1.3f, 0.495f), posts[0].LocalPosition);
        Assert.Equal(new Vector3(-0.5f, 1.3f, 0.495f), posts[1].LocalPosition);
        Assert.All(posts, p => Assert.Equal(new Vector3(0.125f, 1.25f, 0.0025f), p.LocalScale));

        var gate = Assert.Single(TrackFixture.Children(last.GameObject, "Finish"));
        Assert.Same(gate.GameObject, fixture.Controller.final);
        Assert.Equal(new Vector3(0f, 2.6f, 0.495f), gate.LocalPosition);
        Assert.Equal(fixture.Controller.obiecte[5].Transform.LocalScale, gate.LocalScale);
        Assert.Equal(gate.Position.Z, fixture.Controller.zzz);
        // 75 + 24.75 = 99.75, a quarter of a unit before the far edge at 100.
        Assert.Equal(75f + 0.495f * 50f, fixture.Controller.zzz, 3);

        var effect = gate.GetChild(0);
        Assert.Equal(new Vector3(0f, -4f, 0f), effect.LocalPosition);
        Assert.Equal(new Vector3(270f, 0f, 0f), effect.LocalEulerAngles);
        Assert.Equal(new Vector3(5f, 1f, 1f), effect.GameObject.GetComponent<ParticleSystem>()!.ShapeScale);
        // The confetti comes out just above the top face of the platform.
        Assert.InRange(effect.Position.Y, 1.5f, 2f);
    }
}
