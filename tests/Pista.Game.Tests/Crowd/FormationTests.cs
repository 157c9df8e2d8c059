/*
 * Checks how grupa lays out its elements, moves them towards the leader and steers the leader
 * itself. The first frame, run by Started, creates the elements and already moves them once, so
 * the leader's start position and turn are set before it. Fixed fractions from FractionRandom make
 * the offsets predictable by formula, while a seeded source checks only their limits.
 * pozitia_initiala holds offsets from the leader, not world positions, and the glide tests add the
 * leader's position to them.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Tests.Crowd;

public class FormationTests
{
    /// <summary>
    /// Radians in one degree. The expected offsets are compared without tolerance, so the precision
    /// of this constant matters.
    /// </summary>
    private const float Degree = 0.017453292f;

    /// <summary>Each element draws x, then y, then z: with fractions 0.9, 0.25, 0.6 every x sits at 0.9 of its
    /// ±n × 0.056 × sin(i°) span, y at -0.05 and z at 0.6 of [-1.4, 0].</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(200)]
    public void Formation_makes_n_elements_at_offsets_drawn_x_then_y_then_z(int n)
    {
        // The list of three fractions repeats in step with the three draws per element, so each
        // axis keeps its own fraction. One extra draw anywhere would shift them all.
        var fixture = new CrowdFixture(n, random: new FractionRandom(0.9f, 0.25f, 0.6f)).Started();
        var crowd = fixture.Crowd;

        Assert.Equal(n, crowd.elementele.Length);
        Assert.Equal(n, crowd.viata_elementului.Length);
        Assert.Equal(n, crowd.pozitia_initiala.Length);
        Assert.Equal(n, crowd.cantitatea_elementelor_curenta);
        Assert.Equal(n, fixture.Scene.Roots.Count(o => o.CompareTag("elemente")));
        for (int i = 0; i < n; i++)
        {
            // Half the x span. For n = 50 and i = 30 it is 2.8 × 0.5 = 1.4, which puts x at -1.4 +
            // 2.8 × 0.9 = 1.12.
            float a = n * 0.014f * 4f * MathF.Sin(i * Degree);
            var expected = new Vector3(-a + 2f * a * 0.9f, -0.1f + 0.2f * 0.25f, -0.7f + 1.4f * 0.6f - 0.7f);
            Assert.Equal(expected, crowd.pozitia_initiala[i]);
            Assert.Equal(7, crowd.viata_elementului[i]);
            Assert.Equal(Quaternion.Identity, crowd.elementele[i].Transform.Rotation);
            Assert.Null(crowd.elementele[i].Transform.Parent);
        }
        if (n > 0) Assert.Equal(0f, crowd.pozitia_initiala[0].X);
        // With n = 200 the half-span at 181° is about -0.195, and x is 0.8 of it, about -0.16.
        if (n > 181) Assert.True(crowd.pozitia_initiala[181].X < 0f, "past 180 the sine turns and so does the span");
        fixture.Frames(3); // the motion step walks the whole crowd, or nothing
    }

    [Fact]
    public void Offsets_from_a_real_source_stay_within_their_spans_and_element_0_stands_on_the_centre_line()
    {
        var crowd = new CrowdFixture(200, seed: 11).Started().Crowd;
        for (int i = 0; i < 200; i++)
        {
            var o = crowd.pozitia_initiala[i];
            // Past 180° the sine is negative and the ends of the span swap; Abs puts them back in
            // the order InRange needs.
            float a = MathF.Abs(200 * 0.014f * 4f * MathF.Sin(i * Degree));
            Assert.InRange(o.X, -a, a);
            Assert.InRange(o.Y, -0.1f, 0.1f);
            Assert.InRange(o.Z, -1.4f, 0f);
        }
        Assert.Equal(0f, crowd.pozitia_initiala[0].X);
    }

    /// <summary>The glide rate is the smoothed frame time × (offset length + 0.2) × 40: after a frame of 1/60 s and one
    /// of 1/30 s the smoothed time is 0.02, not 1/30.</summary>
    [Fact]
    public void Elements_glide_towards_their_places_at_a_rate_set_by_the_smoothed_frame_time()
    {
        var leaderAt = new Vector3(6f, 0f, 10f);
        var fixture = new CrowdFixture(3, random: new FractionRandom(0.5f), leaderAt: leaderAt);
        fixture.Started();
        var crowd = fixture.Crowd;
        var before = new Vector3[3];
        // Taken after the first frame, so that the single longer frame below is measured by
        // itself.
        for (int i = 0; i < 3; i++) before[i] = crowd.elementele[i].Transform.Position;

        fixture.Frames(1, 1f / 30f);

        var time = fixture.Scene.Time;
        Assert.Equal(0.02f, time.SmoothDeltaTime, 1e-6f);
        for (int i = 0; i < 3; i++)
        {
            var offset = crowd.pozitia_initiala[i];
            // Capped at 1 so that an element stops at its place and does not overshoot. With each
            // fraction 0.5 the offsets are (0, 0, -0.7), so t is 0.02 × 0.9 × 40 = 0.72.
            float t = Math.Min(0.02f * (offset.Length() + 0.2f) * 40f, 1f);
            var expected = Vector3.Lerp(before[i], leaderAt + offset, t);
            Assert.True(Vector3.Distance(expected, crowd.elementele[i].Transform.Position) < 1e-4f,
                $"element {i}: {crowd.elementele[i].Transform.Position} instead of {expected}");
        }
    }

    /// <summary>Element 0 (offset (0, 0, -0.7) with every fraction 0.5) is cloned at its offset itself, not beside the
    /// leader, and closes (1/60) × 0.9 × 40 = 0.6 of the way in the first frame.</summary>
    [Fact]
    public void The_first_elements_appear_around_the_origin_and_travel_to_a_leader_elsewhere()
    {
        var leader = new Vector3(0f, 0f, 30f);
        var fixture = new CrowdFixture(50, random: new FractionRandom(0.5f), leaderAt: leader).Started();
        var crowd = fixture.Crowd;
        Assert.Equal(new Vector3(0f, 0f, -0.7f), crowd.pozitia_initiala[0]);
        // From -0.7 to the place at 29.3 is 30 units; 0.6 of that leaves the element at 17.3.
        Assert.Equal(-0.7f + 30f * 0.6f, crowd.elementele[0].Transform.Position.Z, 3);
        // Each frame leaves 0.4 of the gap, so ten frames already bring 30 units down to about
        // 0.003.
        fixture.Frames(120);
        for (int i = 0; i < 50; i++)
            Assert.True(Vector3.Distance(leader + crowd.pozitia_initiala[i], crowd.elementele[i].Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_removed_element_is_skipped_and_the_others_still_move()
    {
        var fixture = new CrowdFixture(5).Started();
        var crowd = fixture.Crowd;
        // Removed through the scene, not through the crowd, so elementele still holds it at index
        // 1 and the motion step must get past it to reach the later ones.
        fixture.Scene.Destroy(crowd.elementele[1]);
        fixture.Frames(1);
        fixture.Leader.Transform.Position = new Vector3(0f, 0f, 5f);
        fixture.Frames(60);
        // The places now lie between z 3.6 and 5, so an element that still follows ends beyond 3.
        Assert.True(crowd.elementele[4].Transform.Position.Z > 3f);
    }

    /// <summary>The steering step: forward 2.5 × dt, then 45 pixels across are one unit (within ±2.8) and 80 pixels up
    /// one unit forward.</summary>
    [Theory]
    [InlineData(45f, 0f, 0f, 1f, 0f)]
    [InlineData(-90f, 80f, 0f, -2f, 1f)]
    [InlineData(450f, -40f, 2.5f, 2.8f, -0.5f)]
    [InlineData(0f, 0f, -2.8f, -2.8f, 0f)]
    public void Steering_moves_forward_and_follows_the_drag(float dx, float dy, float startX, float x, float dz)
    {
        var fixture = new CrowdFixture(0, leaderAt: new Vector3(startX, 0.5f, 4f)).Started();
        // Added after the first frame, so only the frame with the drag steers.
        var steer = fixture.Leader.AddComponent<SteerEachFrame>();
        var input = (ScriptedInput)fixture.Scene.Input;
        input.Drag(new Vector2(dx, dy));
        fixture.Frames(1);
        var p = fixture.Leader.Transform.Position;
        // In the third case 2.5 + 450 / 45 would be 12.5 and is held at 2.8, while -40 / 80 gives
        // -0.5 forward.
        Assert.Equal(x, p.X, 4);
        Assert.Equal(0.5f, p.Y);
        Assert.Equal(4f + 2.5f * CrowdFixture.FrameTime + dz, p.Z, 4);
        // One call in the frame, so the position checked above is the result of a single step.
        Assert.Equal(1, steer.Calls);
    }

    [Fact]
    public void Steering_moves_a_turned_crowd_object_along_its_own_forward_axis()
    {
        var fixture = new CrowdFixture(0, leaderAt: new Vector3(0f, 0.5f, 4f));
        fixture.Leader.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        fixture.Started();
        fixture.Leader.AddComponent<SteerEachFrame>();

        fixture.Frames(1);

        // Built from the transform's own Forward, so it does not depend on which way a yaw of 90
        // turns. The last check makes sure that the object really was turned, or the test would
        // prove nothing about the axis.
        var expected = new Vector3(0f, 0.5f, 4f) + fixture.Leader.Transform.Forward * (2.5f * CrowdFixture.FrameTime);
        Assert.True(Vector3.Distance(expected, fixture.Leader.Transform.Position) < 1e-5f, $"moved to {fixture.Leader.Transform.Position}");
        Assert.True(MathF.Abs(fixture.Leader.Transform.Forward.X) > 0.99f);
    }

    /// <summary>
    /// Drives misca_jucatorul from Update, which makes one steering step per frame. It must sit on
    /// the same object as grupa, where it looks the component up.
    /// </summary>
    private sealed class SteerEachFrame : Component
    {
        public int Calls;

        protected override void Update()
        {
            GameObject.GetComponent<Pista.Game.Crowd.grupa>()!.misca_jucatorul();
            Calls++;
        }
    }
}
