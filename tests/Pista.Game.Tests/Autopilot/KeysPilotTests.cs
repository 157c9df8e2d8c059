using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Drivers;
using Pista.Game.Replays;

namespace Pista.Game.Tests.Autopilot;

public class KeysPilotTests
{
    /// <summary>The keys pilot steers only through the steer keys, as they move the ball: every frame's steer is the
    /// ramp's step for the keys it holds, and it wins levels whose jumps ask for the fastest moves (row 29 walks 4 a
    /// step beside sliding platforms; row 15 slides them on a track that leaves the lane).</summary>
    [Theory]
    [InlineData(29, 7101)]
    [InlineData(15, 7102)]
    [InlineData(1, 7103)]
    public void The_keys_pilot_wins_with_the_keys_motion_alone(int level, int seed)
    {
        var services = new EngineServices { Random = new RandomSource(seed), Log = new SilentLog(), Settings = new MemorySettingsStore(), Input = new ScriptedInput() };
        var session = new AutopilotSession(services, seed, PilotSkill.Keys) { Recorder = new InputRecorder(seed, level, 0) };
        var outcomes = new List<AttemptOutcome>();

        session.Play(level, level, reset: false, r => outcomes.Add(r.Outcome));

        Assert.Equal(AttemptOutcome.Won, outcomes[^1]);
        var ramp = new KeySteerRamp();
        int held = 0;
        float fastest = 0f;
        foreach (var frame in session.Recorder!.Replay.Frames)
        {
            bool left = (frame.KeysDown & (1 << (int)Key.Left)) != 0, right = (frame.KeysDown & (1 << (int)Key.Right)) != 0;
            float expected = ramp.Step((right ? 1f : 0f) - (left ? 1f : 0f), frame.FrameSeconds, frame.SteerSensitivity);
            Assert.Equal(expected, frame.SteerAxis);
            if (left || right) held++;
            fastest = MathF.Max(fastest, MathF.Abs(frame.SteerAxis) / frame.FrameSeconds);
        }
        Assert.InRange(held, 60, int.MaxValue);
        Assert.InRange(fastest, KeySteerRamp.TopUnitsPerSecond * 0.5f, KeySteerRamp.TopUnitsPerSecond + 1e-3f);
    }
}
