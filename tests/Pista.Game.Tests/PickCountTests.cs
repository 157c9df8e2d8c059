/*
 * Checks how a percentage share of a level's platforms becomes a count, and that picking platforms
 * ends once none are left. A level of lungime n has n - 1 platforms, and the theory compares the
 * rounded-up count with the one capped to that number. The two facts then run the controller's own
 * picking through TrackFixture, asking for more platforms than there are, under a ten-second
 * limit.
 */
using Pista.Game.Common;

namespace Pista.Game.Tests;

public class PickCountTests
{
    [Theory]
    [InlineData(17, 69, 12, 12)]  // 16 x 0.69 = 11.04, rounded up
    [InlineData(6, 0, 0, 0)]
    [InlineData(6, 20, 1, 1)]
    [InlineData(15, 100, 14, 14)]
    [InlineData(16, 100, 16, 15)] // single precision: 15 / 100 x 100 comes out just above 15
    [InlineData(31, 100, 31, 30)]
    [InlineData(61, 100, 61, 60)]
    [InlineData(2, 100, 1, 1)]
    public void Share_becomes_a_count_of_distinct_platforms(int lungime, int share, int raw, int capped)
    {
        Assert.Equal(raw, PickCount.Raw(lungime, share));
        Assert.Equal(capped, PickCount.For(lungime, share));
    }

    [Fact]
    public async Task Choice_of_platforms_draws_every_platform_once_then_stops()
    {
        var fixture = new TrackFixture().Started();
        fixture.Play(TrackFixture.Record(lungime: 6));
        var chosen = new List<int>();
        var chosenAsFloats = new List<float>();

        // Asking for more than the five platforms must not spin for ever.
        await Task.Run(() =>
        {
            // Eight rounds ask each list for three more than exist. The loop runs on a pool
            // thread, since a spin on the test's own thread would keep WaitAsync from being
            // reached.
            for (int i = 0; i < 8; i++)
            {
                fixture.Controller.alegerea_platformelor(chosen);
                fixture.Controller.alegerea_platformelor(chosenAsFloats);
            }
        }).WaitAsync(TimeSpan.FromSeconds(10));

        // Sorted because the order of drawing is not part of the rule; a platform drawn twice
        // would still show as an extra entry.
        Assert.Equal([0, 1, 2, 3, 4], chosen.Order());
        Assert.Equal([0f, 1f, 2f, 3f, 4f], chosenAsFloats.Order());
    }

    [Fact]
    public async Task Ring_arches_stand_on_every_platform_even_when_the_share_overshoots()
    {
        var fixture = new TrackFixture().Started();
        fixture.Play(TrackFixture.Record(lungime: 16)); // 15 platforms: a share of 100 asks for 16
        var platforms = new List<Pista.Engine.GameObject>();
        // Widths alternate so that an arch ignoring its parent's scale fails: its local X must be
        // 60 / 2 = 30 on one platform and 60 / 3 = 20 on the next.
        for (int i = 0; i < 15; i++) platforms.Add(fixture.Platform(i % 2 == 0 ? 2f : 3f, 50f, z: 1000f + 75f * i));

        await Task.Run(() => fixture.Controller.crearea_torsurilor(platforms)).WaitAsync(TimeSpan.FromSeconds(10));

        foreach (var p in platforms)
        {
            var arch = Assert.Single(Enumerable.Range(0, p.Transform.ChildCount).Select(p.Transform.GetChild), c => c.GameObject.Name == "arc");
            Assert.Equal(new System.Numerics.Vector3(0f, 0.59f, 0.45f), arch.LocalPosition);
            // 60 template units across in the world on every platform.
            Assert.Equal(60f, arch.LocalScale.X * p.Transform.LocalScale.X, 4);
            Assert.Equal(72f, arch.LocalScale.Y);
            Assert.Equal(2f, arch.LocalScale.Z);
        }
    }
}
