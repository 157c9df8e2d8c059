/*
 * Checks how the crowd grows through adaugare_elemente and ad_elemente, and shrinks through
 * elim_pustietatii_viata and CrowdHazard, and that distrugere_elemente clears only obstacles. The
 * arrays elementele, viata_elementului and pozitia_initiala run in parallel, so each change has to
 * keep their lengths and indices in step. Trigger tests create a volume far above the crowd, run
 * Started and Step, and only then move it into place and step again, so that the physics sees
 * something enter. Tests of the drawn offsets count random draws, so the order of draws is part of
 * what they check.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Crowd;
using Pista.Game.Scenes.Crowd;

namespace Pista.Game.Tests.Crowd;

public class GrowthTests
{
    private const float Degree = 0.017453292f;

    /// <summary>Two frames at 60 a second hold one physics step; after it, moved colliders count as moving.</summary>
    private static void Step(CrowdFixture f) => f.Frames(2);

    [Fact]
    public void Several_elements_entering_a_pick_up_at_once_add_one_batch_of_50_and_keep_the_old_lives()
    {
        var fixture = new CrowdFixture(50);
        var (pickUp, _) = fixture.Volume<ad_elemente>(new Vector3(6f, 1f, 3f));
        fixture.Started();
        Step(fixture);
        var crowd = fixture.Crowd;
        // Gives the old elements lives from 1 to 5, none of them the 7 a new element gets, so a
        // reset or a shift would show.
        for (int i = 0; i < 50; i++) crowd.viata_elementului[i] = 1 + i % 5;
        var older = crowd.elementele.ToArray();

        pickUp.Transform.Position = new Vector3(0f, 0f, -0.7f); // over most of the crowd
        Step(fixture);

        // Many elements enter in the same physics step, yet only one batch may come of it: 50 +
        // 50.
        Assert.Equal(100, crowd.elementele.Length);
        Assert.Equal(100, crowd.viata_elementului.Length);
        Assert.Equal(100, crowd.pozitia_initiala.Length);
        Assert.Equal(100, crowd.cantitatea_elementelor_curenta);
        Assert.Equal(older, crowd.elementele.Take(50));
        // The new half must be 50 separate objects, none of them taken from the old half.
        Assert.Equal(50, crowd.elementele.Skip(50).Except(older).Distinct().Count());
        for (int i = 0; i < 50; i++) Assert.Equal(1 + i % 5, crowd.viata_elementului[i]);
        Assert.All(crowd.viata_elementului.Skip(50), life => Assert.Equal(7, life));
        Assert.All(crowd.elementele, e => Assert.Equal("vibratie", e.GetComponent<Animator>()!.Current?.Name));
        Assert.True(pickUp.IsDestroyed);

        // Gone, it fires no more, however often the crowd crosses its place.
        Step(fixture);
        Assert.Equal(100, crowd.elementele.Length);
    }

    [Fact]
    public void The_crowd_object_itself_entering_a_pick_up_adds_nothing()
    {
        // With no elements, the leader's own collider is the only one of the crowd that can enter.
        var fixture = new CrowdFixture(0);
        var (pickUp, _) = fixture.Volume<ad_elemente>(new Vector3(2f, 2f, 2f));
        fixture.Started();
        Step(fixture);
        pickUp.Transform.Position = Vector3.Zero;
        Step(fixture);
        Assert.Empty(fixture.Crowd.elementele);
        Assert.False(pickUp.IsDestroyed);
    }

    /// <summary>Per new element j (of c = 3, none kept): x over ±(j + 3) × 0.014 × sin(j°), y, z over ±0.7 × cos(j°),
    /// then the clone's shake start and the j-th element's (here the same one) again.</summary>
    [Fact]
    public void New_elements_draw_x_y_z_and_then_two_shake_starts_each()
    {
        // Five fractions for five draws per element, so each element gets the same ones. The empty
        // crowd used none at the start, which leaves the first for j = 0.
        var fixture = new CrowdFixture(0, random: new FractionRandom(0.9f, 0.25f, 0.6f, 0.5f, 1f), leaderAt: new Vector3(1f, 2f, 3f)).Started();
        var crowd = fixture.Crowd;
        crowd.adaugare_elemente(3);
        for (int j = 0; j < 3; j++)
        {
            float hx = (j + 3) * 0.014f * MathF.Sin(j * Degree);
            float hz = 0.7f * MathF.Cos(j * Degree);
            var offset = new Vector3(-hx + 2f * hx * 0.9f, -0.1f + 0.2f * 0.25f, -hz + 2f * hz * 0.6f);
            Assert.Equal(offset, crowd.pozitia_initiala[j]);
            // Unlike the elements of the first frame, which are cloned around the origin, added
            // ones are cloned at the leader's position plus their offset.
            Assert.Equal(offset + new Vector3(1f, 2f, 3f), crowd.elementele[j].Transform.Position);
            // The second shake draw has fraction 1, which gives the top of the range, 0.3. That it
            // stands shows that the later draw replaces the earlier one.
            Assert.Equal(0.3f, crowd.elementele[j].GetComponent<Animator>()!.StateTime, 5);
        }
    }

    /// <summary>Four elements kept and two added: the four are redrawn first, x, y, z each, over half-ranges set by
    /// their count (4 × 0.014 × sin and cos of k°); then each new one draws x, y, z and two shake starts.</summary>
    [Fact]
    public void Kept_elements_are_redrawn_by_their_count_before_the_new_ones_draw()
    {
        // Thirteen different values, a count that is no multiple of 3 or 5, so a missing or
        // swapped draw gives different offsets instead of lining up again.
        float[] fractions = [0.05f, 0.9f, 0.3f, 0.75f, 0.15f, 0.6f, 0.45f, 0.95f, 0.2f, 0.7f, 0.35f, 0.85f, 0.1f];
        float F(int draw) => fractions[draw % fractions.Length];
        // Written as min + (max - min) × fraction, just as FractionRandom computes it, so that the
        // exact comparisons below see the same rounding.
        static float Between(float b, float f) => -b + (b - -b) * f;
        var fixture = new CrowdFixture(4, random: new FractionRandom(fractions)).Started(); // 12 draws
        var crowd = fixture.Crowd;
        var older = crowd.elementele.ToArray();

        crowd.adaugare_elemente(2);

        Assert.Equal(older, crowd.elementele.Take(4));
        for (int k = 0; k < 4; k++)
        {
            // The first frame used draws 0 to 11, three for each of four elements. Element k = 1
            // therefore takes draws 15, 16 and 17.
            int draw = 12 + 3 * k;
            var expected = new Vector3(Between(4 * 0.014f * MathF.Sin(k * Degree), F(draw)), Between(0.1f, F(draw + 1)),
                Between(4 * 0.014f * MathF.Cos(k * Degree), F(draw + 2)));
            Assert.Equal(expected, crowd.pozitia_initiala[k]);
        }
        for (int j = 0; j < 2; j++)
        {
            // The four kept elements used draws 12 to 23. Each new one takes five, of which the
            // last two are shake starts, so j = 1 begins at 29.
            int draw = 24 + 5 * j;
            // The width factor is elements kept + j + elements added, so 7 × 0.014 = 0.098 for j =
            // 1. The angle starts again from j = 0 and does not go on from the kept ones.
            var expected = new Vector3(Between((4 + j + 2) * 0.014f * MathF.Sin(j * Degree), F(draw)), Between(0.1f, F(draw + 1)),
                Between(0.7f * MathF.Cos(j * Degree), F(draw + 2)));
            Assert.Equal(expected, crowd.pozitia_initiala[4 + j]);
        }
    }

    [Fact]
    public void Adding_none_only_packs_the_crowd_into_the_tighter_cloud()
    {
        var fixture = new CrowdFixture(50).Started();
        var crowd = fixture.Crowd;
        var elements = crowd.elementele.ToArray();
        var offsets = crowd.pozitia_initiala.ToArray();

        crowd.adaugare_elemente(0);

        Assert.Equal(elements, crowd.elementele);
        Assert.Equal(50, crowd.cantitatea_elementelor_curenta);
        Assert.NotEqual(offsets, crowd.pozitia_initiala);
        for (int k = 0; k < 50; k++)
        {
            var o = crowd.pozitia_initiala[k];
            // At k = 30 the limit is 0.7 × 0.5 = 0.35, a quarter of the 1.4 allowed at the start.
            // The small extra term leaves room for rounding.
            Assert.InRange(MathF.Abs(o.X), 0f, 50 * 0.014f * MathF.Sin(k * Degree) + 1e-6f);
            Assert.InRange(o.Y, -0.1f, 0.1f);
            Assert.InRange(MathF.Abs(o.Z), 0f, 50 * 0.014f * MathF.Cos(k * Degree) + 1e-6f);
        }
    }

    [Fact]
    public void An_element_with_two_lives_loses_one_then_leaves_and_the_rest_close_up()
    {
        var fixture = new CrowdFixture(10);
        // Set before the first frame, because that frame creates the elements and gives them their
        // lives.
        fixture.Crowd.viata = 2;
        fixture.Started();
        var crowd = fixture.Crowd;
        // Marks one element behind the removed one; its 5 must move from index 7 to index 6
        // together with the element.
        crowd.viata_elementului[7] = 5;
        var target = crowd.elementele[3];
        // Keeps the array objects themselves, not copies: losing a life must leave them in place,
        // while a removal has to put in new arrays and leave the old one with its ten entries.
        var offsets = crowd.pozitia_initiala;
        var elements = crowd.elementele;

        crowd.elim_pustietatii_viata(target);
        Assert.Equal(1, crowd.viata_elementului[3]);
        Assert.Same(offsets, crowd.pozitia_initiala);
        Assert.Same(elements, crowd.elementele);

        crowd.elim_pustietatii_viata(target);
        Assert.Equal(9, crowd.elementele.Length);
        Assert.Equal(9, crowd.cantitatea_elementelor_curenta);
        Assert.DoesNotContain(target, crowd.elementele);
        Assert.Equal(elements.Where(e => e != target), crowd.elementele);
        Assert.Equal(new[] { 2, 2, 2, 2, 2, 2, 5, 2, 2 }, crowd.viata_elementului);
        Assert.Equal(9, crowd.pozitia_initiala.Length);
        Assert.False(target.IsDestroyed, "removal waits for the end of the frame");
        fixture.Frames(1);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void Taking_a_life_from_something_that_is_not_an_element_changes_nothing()
    {
        var fixture = new CrowdFixture(5).Started();
        var crowd = fixture.Crowd;
        var elements = crowd.elementele;
        var stranger = fixture.Solid("obst", new Vector3(9f, 0f, 0f));

        crowd.elim_pustietatii_viata(stranger);
        crowd.elim_pustietatii_viata(fixture.Leader);
        // Destroy acts at the end of a frame, so only after this one would a wrong removal show in
        // IsDestroyed.
        fixture.Frames(1);

        Assert.Same(elements, crowd.elementele);
        Assert.All(crowd.viata_elementului, life => Assert.Equal(7, life));
        Assert.False(stranger.IsDestroyed);
        Assert.False(fixture.Leader.IsDestroyed);
    }

    [Theory]
    [InlineData("obst", true)]
    [InlineData("scut", true)]
    [InlineData("obst_viata", true)]
    [InlineData("Player", false)]
    [InlineData("elemente", false)]
    public void A_clearing_volume_removes_only_obstacles(string tag, bool removed)
    {
        var fixture = new CrowdFixture(0);
        var (volume, _) = fixture.Volume<distrugere_elemente>(new Vector3(2f, 2f, 2f));
        // Placed 20 to the side, clear of the leader, so the tagged object is the only thing the
        // volume meets.
        var thing = fixture.Solid(tag, new Vector3(20f, 0f, 0f));
        fixture.Started();
        Step(fixture);
        volume.Transform.Position = thing.Transform.Position;
        Step(fixture);
        Assert.Equal(removed, thing.IsDestroyed);
        // The clearing volume stays after use, unlike a pick-up, which is gone after its first
        // batch.
        Assert.False(volume.IsDestroyed);
    }

    /// <summary>An obstacle over the whole crowd of ten two-life elements strikes each of them once.</summary>
    [Theory]
    [InlineData(true, 10, 1)] // each loses one life and stays
    [InlineData(false, 0, 0)] // each is removed
    public void An_obstacle_that_takes_lives_wears_elements_down_and_any_other_removes_them(bool takesLife, int left, int livesLeft)
    {
        var fixture = new CrowdFixture(10);
        // Two lives tell the cases apart: one strike leaves 1 life, while a second strike on the
        // same element would remove it.
        fixture.Crowd.viata = 2;
        var (volume, hazard) = fixture.Volume<CrowdHazard>(new Vector3(6f, 6f, 6f));
        hazard.TakesLife = takesLife;
        hazard.Capacity = 100;
        fixture.Started();
        Step(fixture);

        volume.Transform.Position = fixture.Leader.Transform.Position;
        Step(fixture);

        // The leader's collider lies inside the volume as well, yet only the ten elements count as
        // strikes.
        Assert.Equal(10, hazard.Strikes);
        Assert.Equal(left, fixture.Crowd.cantitatea_elementelor_curenta);
        // Where none are left, Take(0) gives an empty list and this check passes without comparing
        // anything; the count above decides that case.
        Assert.All(fixture.Crowd.viata_elementului.Take(left), life => Assert.Equal(livesLeft, life));
    }
}
