/*
 * Runs the track's moving parts frame by frame and checks where they are: blocks with misca_din
 * swinging across their platform, platforms with misca_plat sliding across the track. A test
 * either sets one platform up by hand in a started TrackFixture, or stores a level number under
 * "nivelul" first and looks at the track that level builds. Time passes only through
 * fixture.Frames, so a number of frames times Dt is a duration. The last test replays whole levels
 * and counts memory allocations instead of positions.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Track;

using Pista.Tests;

namespace Pista.Game.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so no other class of
/// this collection allocates while the last test is measuring.
/// </summary>
[Collection(AllocationCounting.Name)]
public class MotionTests
{
    private const float Dt = TrackFixture.FrameTime;

    /// <summary>
    /// viteza divides the speed: a block covers 1 / viteza of its local units per second. A leg
    /// from 0.45 to -0.45 is 0.9 long, so it takes 0.9 * 3 = 2.7 s for code 4 and 0.9 * 6 = 5.4 s
    /// for code 5.
    /// </summary>
    [Theory]
    [InlineData(4, 3f, 2.7f)]
    [InlineData(5, 6f, 5.4f)]
    public void Swinging_block_heads_right_first_then_sweeps_edge_to_edge(int code, float viteza, float legSeconds)
    {
        var fixture = new TrackFixture().Started();
        fixture.Play(TrackFixture.Record(lungime: 2, obstacles: [code], obstacleShare: 100));
        var p = fixture.Platform(2f, 50f);
        fixture.Controller.obsts([p], [code]);
        var block = TrackFixture.Children(p, "obstacol")[0];
        Assert.Equal(viteza, block.GameObject.GetComponent<misca_din>()!.viteza);
        float z = block.LocalPosition.Z;
        // A fixed place replaces the drawn one, so the first leg is known: 0.05 to the right edge.
        // The z is kept because the check after the sweep expects only X to have changed.
        block.LocalPosition = new Vector3(0.4f, 0.9f, z);

        fixture.Frames(1);
        Assert.Equal(0.4f + Dt / viteza, block.LocalPosition.X, 5);

        // The first leg is the short way from where it was drawn to the right edge.
        int frames = 1;
        while (block.LocalPosition.X < 0.45f) { fixture.Frames(1); frames++; }
        // One frame was already run above, so the count starts at 1; the tolerance of one frame
        // absorbs rounding at the edge.
        Assert.Equal((int)MathF.Ceiling(0.05f / (Dt / viteza)), frames, 1f);

        frames = 0;
        while (block.LocalPosition.X > -0.45f) { fixture.Frames(1); frames++; }
        Assert.Equal(legSeconds, frames * Dt, 1);
        // The exact comparison holds only if the block stops on the edge itself and does not
        // overshoot by part of a frame's step.
        Assert.Equal(new Vector3(-0.45f, 0.9f, z), block.LocalPosition);

        fixture.Frames(1);
        Assert.True(block.LocalPosition.X > -0.45f, "turns back at the left edge");
    }

    [Fact]
    public void Swinging_block_on_a_two_wide_platform_moves_two_thirds_of_a_unit_per_second()
    {
        var fixture = new TrackFixture().Started();
        var p = fixture.Platform(2f, 50f);
        fixture.Play(TrackFixture.Record(lungime: 2, obstacles: [4], obstacleShare: 100));
        fixture.Controller.obsts([p], [4]);
        var block = TrackFixture.Children(p, "obstacol")[0];
        // From -0.4 the block covers about 0.17 local units in the measured half second, far from
        // the edge at 0.45, so no turn spoils the distance.
        block.LocalPosition = new Vector3(-0.4f, 0.9f, 0f);
        fixture.Frames(1);

        float before = block.Position.X;
        fixture.Frames(30);
        // World units this time: 1/3 of a local unit per second on a platform two wide is 2/3 per
        // second, and 30 frames count as 0.5 s, giving about 0.333.
        Assert.Equal(2f / 3f * 0.5f, block.Position.X - before, 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(4.9f, 1f)]
    [InlineData(5f, -1f)]
    [InlineData(6f, -1f)]
    [InlineData(-5f, 1f)]
    [InlineData(-7f, 1f)]
    public void Sliding_platform_turns_at_five_units_either_side(float startX, float direction)
    {
        var fixture = new TrackFixture().Started();
        var p = fixture.Platform(2.5f, 40f, x: startX, z: 900f);
        p.AddComponent<misca_plat>();

        fixture.Frames(1);

        var position = p.Transform.LocalPosition;
        // Taking one frame's step at 0.9 units per second back off must give the start. At 4.9 the
        // platform still goes right; at exactly 5, or beyond it at 6, the very first step already
        // goes left.
        Assert.Equal(startX, position.X - direction * Dt * 0.9f, 4);
        Assert.Equal(900f, position.Z);
        Assert.Equal(1f, position.Y);
    }

    [Fact]
    public void Sliding_platform_sweeps_ten_units_in_about_eleven_seconds_and_carries_its_content()
    {
        var fixture = new TrackFixture().Started();
        // Starting on the turning point makes the first step go left, so the loop times one full
        // sweep of 10 units: 10 / 0.9 is about 11.1 s.
        var p = fixture.Platform(2.5f, 40f, x: 5f, z: 900f);
        var pad = p.Transform.GetChild(0);
        p.AddComponent<misca_plat>();

        int frames = 0;
        while (p.Transform.LocalPosition.X > -5f) { fixture.Frames(1); frames++; }

        Assert.Equal(10f / 0.9f, frames * Dt, 1);
        Assert.Equal(-5f, pad.Position.X, 4);
    }

    [Theory]
    [InlineData(20)] // a share of 50, but the level does not move
    [InlineData(21)]
    [InlineData(27)]
    [InlineData(70)]
    [InlineData(41)] // moves, with a share of 0
    [InlineData(91)]
    public void Levels_without_sliding_platforms_have_none(int level)
    {
        var store = new MemorySettingsStore();
        // The level must be in the store before the fixture starts, since the track is built
        // during the start.
        store.SetInt("nivelul", level);
        var fixture = new TrackFixture(store: store).Started();

        Assert.All(fixture.Platforms, p => Assert.Null(p.GetComponent<misca_plat>()));
    }

    [Fact]
    public void Level_twelve_slides_half_its_platforms()
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", 12);
        var fixture = new TrackFixture(store: store).Started();

        Assert.Equal(PickCount.For(16, 50), fixture.Platforms.Count(p => p.GetComponent<misca_plat>() is not null));
    }

    [Fact]
    public void Share_of_100_slides_every_platform_and_the_finish_goes_with_the_last()
    {
        var fixture = new TrackFixture().Started();
        fixture.Play(TrackFixture.Record(lungime: 8, moves: true, moveShare: 100));
        // The start has already built a track; its platforms are destroyed so that those checked
        // below come from the record with a share of 100.
        foreach (var old in fixture.Platforms) fixture.Scene.Destroy(old);
        fixture.Controller.generatie();

        Assert.All(fixture.Platforms, p => Assert.NotNull(p.GetComponent<misca_plat>()));
        var gate = fixture.Controller.final!.Transform;
        float before = gate.Position.X;
        fixture.Frames(60);
        // Without this check, a gate and a platform that both stood still at the same X would pass
        // the next one.
        Assert.NotEqual(before, gate.Position.X);
        Assert.Equal(fixture.Platforms[^1].Transform.Position.X, gate.Position.X, 4);
    }

    [Theory]
    [InlineData(40)] // every swinging block pattern
    [InlineData(12)] // sliding platforms
    [InlineData(100)]
    public void Running_track_allocates_nothing_per_frame(int level)
    {
        // The level is played twice and only the second play is measured: what the runtime does once per process, the
        // first time a path runs (a method compiled again by the tiered compiler, statics set up), falls in the first.
        PlayAndCount(level);

        var window = PlayAndCount(level);
        Assert.True(window.Total == 0, $"level {level}: {window}");
    }

    private static AllocationWindow PlayAndCount(int level)
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", level);
        var fixture = new TrackFixture(store: store).Started();
        fixture.Frames(600); // the physics world settles and sizes its buffers in the first seconds

        return AllocationWindow.Measure(300, () => fixture.Frames(1));
    }
}
