using System.Globalization;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Player;
using Pista.Game.Scenes;
using Pista.Game.Tools;
using Pista.Game.Track;

namespace Pista.Game.Tests;

public class TrackProofTests
{
    /// <summary>Every level on a few seeds; `dotnet run --project tools/TrackProof` does the same on 200. Seed 4 built
    /// a level 29 whose still platforms had wandered 15 units from their sliding neighbours.</summary>
    [Fact]
    public void Every_level_on_the_first_seeds_can_be_won_by_its_geometry()
    {
        var output = new StringWriter();
        bool passed = TrackProofRun.Run(0, 100, firstSeed: 1, seeds: 5, output);
        Assert.True(passed, output.ToString());
    }

    [Fact]
    public void A_platform_moved_out_of_reach_of_the_jump_is_found_on_both_of_its_jumps()
    {
        var fixture = new TrackFixture(seed: 3, options: new GameOptions { Level = 0 }).Started();
        Assert.True(TrackProof.Prove(fixture.Scene).Passable);

        // A flight of 1.4 s at 10 units a second steers 14; the platforms are 2 wide.
        var t = fixture.Platforms[2].Transform;
        t.Position = t.Position with { X = 16.5f };
        var verdict = TrackProof.Prove(fixture.Scene);

        Assert.Equal(2, verdict.Faults.Count);
        Assert.Contains("platform 1 to platform 2", verdict.Faults[0]);
        Assert.Contains("platform 2 to platform 3", verdict.Faults[1]);
        t.Position = t.Position with { X = 15.5f };
        Assert.True(TrackProof.Prove(fixture.Scene).Passable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_wall_leaves_a_way_only_over_its_side_piece(bool keepSidePiece)
    {
        var fixture = new TrackFixture(seed: 5).Started();
        fixture.Play(TrackFixture.Record(lungime: 3, latime: 2.5f, obstacles: [6], obstacleShare: 100));
        foreach (var old in fixture.Platforms) fixture.Scene.Destroy(old);
        fixture.Controller.generatie();
        fixture.Frames(1);
        if (!keepSidePiece)
            foreach (var side in TrackFixture.Children(fixture.Platforms[0], "cub")) fixture.Scene.Destroy(side.GameObject);
        fixture.Frames(1);

        var verdict = TrackProof.Prove(fixture.Scene);

        Assert.Equal(keepSidePiece, verdict.Passable);
        if (!keepSidePiece) Assert.Contains("no way past the block", verdict.Faults[0]);
    }

    /// <summary>A sliding platform sweeps x = -5 to 5 whenever the ball comes; a still neighbour 12 out is too far.</summary>
    [Fact]
    public void A_still_platform_far_beside_a_sliding_one_cannot_be_reached_at_every_moment()
    {
        var fixture = new TrackFixture(seed: 2).Started();
        fixture.Play(TrackFixture.Record(lungime: 4, latime: 2f, moves: true, moveShare: 0));
        foreach (var old in fixture.Platforms) fixture.Scene.Destroy(old);
        fixture.Controller.generatie();
        fixture.Platforms[1].AddComponent<misca_plat>();
        fixture.Frames(1);
        var still = fixture.Platforms[2].Transform;

        still.Position = new Vector3(12f, 1f, still.Position.Z);
        Assert.False(TrackProof.Prove(fixture.Scene).Passable);
        still.Position = new Vector3(5f, 1f, still.Position.Z);
        Assert.True(TrackProof.Prove(fixture.Scene).Passable);
    }

    /// <summary>Built with the mend and without it from the same draws: the tracks it changes are exactly those the
    /// proof cannot win without it, and none is left that cannot be won. Row 29 walks 4 a step beside sliding
    /// platforms, so about one track in four needs the mend; rows 12 and 15 walk out of the lane and rarely need it.</summary>
    [Theory]
    [InlineData(29, 1, 24)]
    [InlineData(15, 1, 16)]
    [InlineData(12, 1, 16)]
    public void The_lane_mend_changes_only_the_tracks_that_cannot_be_won_without_it(int level, int firstSeed, int seeds)
    {
        var output = new StringWriter();
        var counts = TrackProofRun.CompareMend(level, level, firstSeed, seeds, output);

        Assert.True(counts.Exact, output.ToString());
        Assert.Equal(0, counts.ImpossibleWith);
        if (level == 29) Assert.InRange(counts.Changed, 1, seeds - 1);
    }

    /// <summary>The walk's own places wherever they leave a jump: rows 12 and 15 keep platforms past x = ±5.</summary>
    [Fact]
    public void A_track_that_can_be_won_keeps_the_walk_past_the_lane()
    {
        bool leftTheLane = false;
        foreach (int level in new[] { 12, 15 })
            for (int seed = 1; seed <= 8 && !leftTheLane; seed++)
            {
                var fixture = new TrackFixture(seed, options: new GameOptions { Level = level }).Started();
                float step = LevelCatalogue.Create(level).distanta_crearii;
                float previous = 0f;
                foreach (var p in fixture.Platforms)
                {
                    // Sliding platforms have not moved yet: the first frame only built them.
                    float x = p.Transform.Position.X;
                    Assert.InRange(x, previous - step - 1e-4f, previous + step + 1e-4f);
                    leftTheLane |= MathF.Abs(x) > misca_plat.SweepHalfWidth;
                    previous = x;
                }
            }
        Assert.True(leftTheLane);
    }

    /// <summary>Platforms 2 wide: a jump of 1.4 s at 10 units a second steers 14, so a middle within 16 of every place
    /// of a neighbour is within reach. A slider (S) sweeps -5 to 5 from where it stands.</summary>
    [Theory]
    [InlineData("0 S0 20", "0 0 11")] // beyond a slider: to 11, within 16 of -5
    [InlineData("0 S0 20 22", "0 0 11 22")] // within reach of both: of -5 and of 22 (6 to 11)
    [InlineData("0 S0 -3 10", "0 0 -3 10")] // within reach already: stays
    [InlineData("S-40 12 S40", "-40 -2 40")] // two sliders far out leave no place: mirrored into the lane
    public void A_still_platform_out_of_reach_of_a_slider_goes_to_the_nearest_place_within_reach(string built, string mended)
    {
        var places = built.Split(' ');
        var fixture = new TrackFixture(seed: 2).Started();
        fixture.Play(TrackFixture.Record(lungime: places.Length + 1, latime: 2f, moves: true, moveShare: 0));
        foreach (var old in fixture.Platforms) fixture.Scene.Destroy(old);
        fixture.Controller.generatie();
        for (int i = 0; i < places.Length; i++)
        {
            var t = fixture.Platforms[i].Transform;
            t.LocalScale = t.LocalScale with { X = 2f };
            t.Position = t.Position with { X = float.Parse(places[i].TrimStart('S'), CultureInfo.InvariantCulture) };
            if (places[i].StartsWith('S')) fixture.Platforms[i].AddComponent<misca_plat>();
        }

        fixture.Controller.KeepStillPlatformsInReach(fixture.Platforms);

        var expected = mended.Split(' ');
        for (int i = 0; i < places.Length; i++)
            Assert.Equal(float.Parse(expected[i], CultureInfo.InvariantCulture), fixture.Platforms[i].Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(5f, 5f)]
    [InlineData(6.5f, 3.5f)]
    [InlineData(-7f, -3f)]
    [InlineData(-5.25f, -4.75f)]
    public void A_step_past_the_lane_is_mirrored_back_inside(float drawn, float kept)
    {
        Assert.Equal(kept, generarea.WithinSweep(drawn), 5);
    }

    /// <summary>The jump from the start comes down this far past the first platform's near end: within half a ball of
    /// the end the landing grazes the edge, and the proof calls it a fault.</summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.3f, true)]
    [InlineData(1f, true)]
    public void A_landing_within_half_a_ball_of_a_platform_end_is_a_fault(float room, bool passable)
    {
        var fixture = new TrackFixture(seed: 3, options: new GameOptions { Level = 0 }).Started();
        var ball = fixture.Scene.FindWithTag(Tags.Player)!.GetComponent<jucator>()!;
        var start = fixture.Controller.toate.GetChild(TrackSlots.StartPlatform).GameObject;
        float takeOff = TrackFixture.Children(start, Tags.JumpPad)[0].Position.Z - jucator.PadReach;
        float flight = 2f * ball.susf / MathF.Abs(fixture.Scene.Physics.Gravity.Y);
        float landing = takeOff + (ball.puterea + ball.inainte) * flight;

        // The whole track after the start moves along, so that only this one landing changes.
        var first = fixture.Platforms[0].Transform;
        float shift = landing - room - (first.Position.Z - first.LocalScale.Z * 0.5f);
        foreach (var p in fixture.Platforms) p.Transform.Position += new Vector3(0f, 0f, shift);
        var verdict = TrackProof.Prove(fixture.Scene);

        Assert.Equal(passable, verdict.Passable);
        if (!passable) Assert.Contains("the jump from the start platform comes down 0.20 from an end of platform 0", Assert.Single(verdict.Faults));
        Assert.Equal(room, verdict.LandingDepthRoom, 3);
    }

    /// <summary>A swinging block is passed by timing, whatever the place it was drawn at: one across the middle of a
    /// half-unit platform, which as a still block would leave no way, is no fault.</summary>
    [Fact]
    public void A_swinging_block_across_a_narrow_platform_is_no_fault_where_a_still_one_is()
    {
        var fixture = new TrackFixture(seed: 5).Started();
        fixture.Play(TrackFixture.Record(lungime: 3, latime: 0.5f, obstacles: [4], obstacleShare: 100));
        foreach (var old in fixture.Platforms) fixture.Scene.Destroy(old);
        fixture.Controller.generatie();
        fixture.Frames(1);
        var blocks = fixture.Platforms.SelectMany(p => TrackFixture.Children(p, Tags.Obstacle)).ToList();
        Assert.True(blocks.Count >= 2, $"{blocks.Count} blocks");
        foreach (var block in blocks) block.LocalPosition = block.LocalPosition with { X = 0f };

        Assert.True(TrackProof.Prove(fixture.Scene).Passable, string.Join("; ", TrackProof.Prove(fixture.Scene).Faults));

        foreach (var block in blocks) fixture.Scene.RemoveComponent(block.GameObject.GetComponent<misca_din>()!);
        fixture.Frames(1);
        var still = TrackProof.Prove(fixture.Scene);
        Assert.Equal(blocks.Count, still.Faults.Count);
        Assert.All(still.Faults, f => Assert.StartsWith("no way past the block", f));
    }

    /// <summary>The proof's model of a sliding platform against the real one, frame by frame over more than a whole
    /// sweep (ten units there and back at 0.9 a second), from the middle, from each end and from outside the lane.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(4.9f)]
    [InlineData(5f)]
    [InlineData(-5f)]
    [InlineData(-7f)]
    [InlineData(6f)]
    public void The_proofs_sliding_platform_moves_as_the_real_one_frame_by_frame(float startX)
    {
        var fixture = new TrackFixture().Started();
        var p = fixture.Platform(2.5f, 40f, x: startX, z: 900f);
        p.AddComponent<misca_plat>();
        const int frames = 1500;

        var model = TrackProof.SlidingSweep(startX, frames);

        for (int f = 0; f < frames; f++)
        {
            fixture.Frames(1);
            Assert.True(MathF.Abs(model[f] - p.Transform.LocalPosition.X) < 1e-3f,
                $"frame {f + 1}: the proof has {model[f]}, the platform is at {p.Transform.LocalPosition.X}");
        }
    }
}
