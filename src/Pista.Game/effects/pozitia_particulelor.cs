using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Effects;

/// <summary>Drags the live particles of <see cref="p"/> sideways with this object's sideways motion of the frame:
/// a particle's share grows with its height (none at y ≤ 0, all from y = 0.6 at 60 frames a second).</summary>
public sealed class pozitia_particulelor : Component
{
    public ParticleSystem? p;

    private Particle[]? particulele;

    private int num_part;

    private float ac_pos;

    private float trec_pos;

    private float delta_pos;

    protected override void LateUpdate()
    {
        float x = Transform.Position.X;
        delta_pos = x - trec_pos;
        ac_pos = x;
        trec_pos = x;

        initializarea();
        num_part = p!.GetParticles(particulele);
        float dt = Scene.Time.DeltaTime;
        for (int i = 0; i < num_part; i++)
        {
            var position = particulele![i].Position;
            float t = Math.Clamp(position.Y * dt * 100f, 0f, 1f);
            float px = position.X + (position.X + delta_pos - position.X) * t;
            particulele[i].Position = new Vector3(px, position.Y, position.Z);
        }
        p.SetParticles(particulele, num_part);
    }

    private void initializarea()
    {
        if (particulele is null || particulele.Length < p!.MaxParticles) particulele = new Particle[p!.MaxParticles];
    }
}
