using System.Numerics;
using Pista.Engine;
using Pista.Tests;
using static Pista.Engine.Tests.Physics.PhysicsScenes;

namespace Pista.Engine.Tests.Physics;

[Collection(AllocationCounting.Name)]
public class PhysicsAllocationTests
{
    /// <summary>A ball shuttles along a row of platforms with blocks, some of them sliding, carrying a trigger
    /// that passes over everything. After one round trip every contact has happened once; from then on a step
    /// allocates nothing. (Jitter itself allocates a few hundred bytes the first time a fixed body is touched,
    /// which is why the first round trip is not measured.)</summary>
    [Fact]
    public void AWarmTrackAllocatesNothingPerStep()
    {
        var scene = New();
        for (int i = 0; i < 10; i++)
        {
            var platform = Platform(scene, "platform" + i, new Vector3(0f, 0f, i * 4f), new Vector3(3f, 1f, 4f));
            for (int k = 0; k < 3; k++)
            {
                var block = Platform(scene, "block", new Vector3(k * 0.3f - 0.3f, 0.7f, 0.3f), new Vector3(0.1f, 0.4f, 0.05f), platform.Transform);
                block.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            }
            if (i % 4 == 2) platform.AddComponent<Slider>().To = new Vector3(0.3f, 0f, i * 4f);
        }
        Trigger(scene, "below", new Vector3(0f, -10f, 20f), new Vector3(50f, 1f, 100f));
        var ball = Cube(scene, "ball", new Vector3(-1f, 1f, 0f));
        var hits = ball.AddComponent<Counter>();
        ball.AddComponent<Shuttle>();
        var entries = Trigger(scene, "sensor", new Vector3(0f, 0f, 2f), Vector3.One, ball.Transform).AddComponent<Counter>();
        Run(scene, 720);
        int hitsBefore = hits.Hits, entriesBefore = entries.Entries;

        var window = AllocationWindow.Measure(720, () => Run(scene, 1));

        Assert.True(hits.Hits > hitsBefore && entries.Entries > entriesBefore, "contacts and entries went on being reported");
        Assert.InRange(ball.Transform.Position.Y, 0.7f, 1.5f);
        Assert.True(window.Total == 0, window.ToString());
    }

    private sealed class Counter : Component
    {
        public int Hits;
        public int Entries;

        protected internal override void OnCollisionBegin(Collision collision) => Hits++;

        protected internal override void OnTriggerEnter(Collider other) => Entries++;
    }

    /// <summary>Rolls forward to z = 34 and back to z = 0, over and over, moving its transform like the ball.</summary>
    private sealed class Shuttle : Component
    {
        private float _speed = 6f;

        protected internal override void Update()
        {
            var p = Transform.Position;
            if (p.Z > 34f) _speed = -6f;
            else if (p.Z < 0f) _speed = 6f;
            Transform.Position = p + new Vector3(0f, 0f, _speed * Scene.Time.DeltaTime);
        }
    }
}
