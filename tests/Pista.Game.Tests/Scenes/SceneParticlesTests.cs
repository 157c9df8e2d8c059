/*
 * Checks that SceneParticles.Add attaches a ParticleSystem to the owner, returns that same
 * component and copies its arguments to the matching fields. The numbers passed in are all
 * different, so two swapped fields would fail an assertion.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Scenes;

namespace Pista.Game.Tests.Scenes;

public class SceneParticlesTests
{
    [Fact]
    public void Each_setting_lands_on_its_own_field_and_the_rest_keep_the_emitter_defaults()
    {
        var owner = new GameObject("emitter");
        var from = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var to = new Color(0.5f, 0.6f, 0.7f, 0.8f);

        var ps = SceneParticles.Add(owner, shape: new Vector3(1f, 2f, 3f), spread: 0.11f, speed: (0.21f, 0.22f),
            life: (0.31f, 0.32f), size: (0.41f, 0.42f), from: from, to: to);

        Assert.Same(ps, owner.GetComponent<ParticleSystem>());
        Assert.Equal(new Vector3(1f, 2f, 3f), ps.ShapeScale);
        Assert.Equal((0.11f, 0.21f, 0.22f, 0.31f, 0.32f, 0.41f, 0.42f),
            (ps.Spread, ps.StartSpeedMin, ps.StartSpeedMax, ps.LifetimeMin, ps.LifetimeMax, ps.StartSize, ps.EndSize));
        Assert.Equal((from, to), (ps.StartColor, ps.EndColor));

        // An emitter added directly supplies the expected defaults, so a changed default needs no
        // edit here, while Add overwriting one of these six settings fails.
        var plain = new GameObject("plain").AddComponent<ParticleSystem>();
        Assert.Equal((plain.MaxParticles, plain.Direction, plain.Gravity, plain.RateOverTime, plain.WorldSpace, plain.Soft),
            (ps.MaxParticles, ps.Direction, ps.Gravity, ps.RateOverTime, ps.WorldSpace, ps.Soft));
    }
}
