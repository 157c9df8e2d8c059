/*
 * Turns live particles into camera-facing geometry in raylib's vertex batch, either straight from
 * a scene or from a snapshot made earlier by Take. Both Draw overloads flush what is queued,
 * switch off depth writes and backface culling, send each particle to DrawOne or DrawPuff
 * according to its system's Soft flag, then flush again and switch both back on. SceneRenderer
 * calls the scene overload after the transparent batches and before End3D, so the 3D matrices and
 * depth test must already be set.
 */
using System.Numerics;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Rendering;

/// <summary>Draws the live particles of every active particle system facing the camera, alpha blended, all in
/// raylib's one batch: squares, or round puffs whose colour fades to nothing at the rim.</summary>
internal sealed class ParticleRenderer
{
    /// <summary>
    /// Scratch space reused from frame to frame; only the first n entries belong to the system
    /// being drawn.
    /// </summary>
    private Particle[] _buffer = new Particle[1024];

    /// <summary>
    /// Counts particles passed to the draw helpers, including those they skip for having no size or
    /// no alpha.
    /// </summary>
    public int DrawnCount { get; private set; }

    public void Draw(Scene scene, in CameraView view)
    {
        DrawnCount = 0;
        var right = view.Right;
        var up = view.Up;
        var systems = scene.ParticleSystems;
        bool begun = false;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!ps.IsActiveAndEnabled || ps.AliveCount == 0) continue;
            // Growth at least doubles: a limit of 1,500 takes 1,024 to 2,048, while 5,000 gives
            // exactly 5,000.
            if (_buffer.Length < ps.MaxParticles) _buffer = new Particle[Math.Max(ps.MaxParticles, _buffer.Length * 2)];
            int n = ps.GetParticles(_buffer);
            if (n == 0) continue;
            if (!begun)
            {
                // Vertices already queued must go out first, or they would be drawn under the
                // particle state set below. Waiting for the first live system spares an empty
                // frame the flushes.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                begun = true;
            }
            if (ps.Soft)
                for (int p = 0; p < n; p++) DrawPuff(in _buffer[p], right, up);
            else
                for (int p = 0; p < n; p++) DrawOne(in _buffer[p], right, up);
            DrawnCount += n;
        }
        if (!begun) return;
        // The particles are only queued until this flush, so it has to come before depth writes
        // and culling are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The live particles of a scene's active systems as they stand now, kept for drawing later.</summary>
    public static List<ParticleSet> Take(Scene scene)
    {
        var sets = new List<ParticleSet>();
        foreach (var ps in scene.ParticleSystems)
        {
            if (!ps.IsActiveAndEnabled || ps.AliveCount == 0) continue;
            var particles = new Particle[ps.MaxParticles];
            int n = ps.GetParticles(particles);
            // The range copies the live part into an array of its own, so its length is the
            // particle count that the later Draw relies on.
            if (n > 0) sets.Add(new ParticleSet(particles[..n], ps.Soft));
        }
        return sets;
    }

    /// <summary>Particles kept by <see cref="Take"/>, drawn as <see cref="Draw(Scene, in CameraView)"/> draws a scene's.</summary>
    public void Draw(List<ParticleSet> sets, in CameraView view)
    {
        DrawnCount = 0;
        if (sets.Count == 0) return;
        var right = view.Right;
        var up = view.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var set in sets)
        {
            var particles = set.Particles;
            if (set.Soft)
                for (int p = 0; p < particles.Length; p++) DrawPuff(in particles[p], right, up);
            else
                for (int p = 0; p < particles.Length; p++) DrawOne(in particles[p], right, up);
            DrawnCount += particles.Length;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawOne(in Particle p, Vector3 right, Vector3 up)
    {
        float half = p.Size * 0.5f;
        if (half <= 0f || p.Color.A <= 0f) return;
        var r = right * half;
        var u = up * half;
        // The corners run round the square in order, as a quad needs: with Size 2 they lie one
        // unit each way along right and up.
        var a = p.Position - r - u;
        var b = p.Position + r - u;
        var c = p.Position + r + u;
        var d = p.Position - r + u;
        var col = p.Color.ToRaylib();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    private const int PuffSegments = 12;

    /// <summary>The rim of a puff: unit offsets round the circle, worked out once.</summary>
    private static readonly Vector2[] PuffRim = BuildRim();

    private static Vector2[] BuildRim()
    {
        // One extra point repeats the first angle, so segment i can read i + 1 without wrapping.
        // Steps are 30 degrees: index 3 is about (0, 1).
        var rim = new Vector2[PuffSegments + 1];
        for (int i = 0; i <= PuffSegments; i++)
        {
            float a = i * MathF.Tau / PuffSegments;
            rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return rim;
    }

    private static void DrawPuff(in Particle p, Vector3 right, Vector3 up)
    {
        float radius = p.Size * 0.5f;
        if (radius <= 0f || p.Color.A <= 0f) return;
        var col = p.Color.ToRaylib();
        // Room for all 36 vertices is secured before Begin, so the batch is not flushed partway
        // through a puff.
        Rlgl.CheckRenderBatchLimit(PuffSegments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < PuffSegments; i++)
        {
            var a = p.Position + (right * PuffRim[i].X + up * PuffRim[i].Y) * radius;
            var b = p.Position + (right * PuffRim[i + 1].X + up * PuffRim[i + 1].Y) * radius;
            // The colour holds for the vertices that follow, so each triangle sets full alpha
            // again for its centre before zero alpha for its two rim points.
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.Vertex3f(p.Position.X, p.Position.Y, p.Position.Z);
            Rlgl.Color4ub(col.R, col.G, col.B, 0);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
        }
        Rlgl.End();
    }
}

/// <summary>One particle system's live particles at a moment, and whether they are drawn as soft puffs.</summary>
internal readonly record struct ParticleSet(Particle[] Particles, bool Soft);
