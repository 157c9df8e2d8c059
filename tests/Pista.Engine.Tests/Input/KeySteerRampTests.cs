using Pista.Engine;

namespace Pista.Engine.Tests.Input;

public class KeySteerRampTests
{
    private const int Default = SteeringScale.DefaultSensitivity;

    private static float Hold(KeySteerRamp ramp, float direction, float seconds, int frames, int sensitivity = Default)
    {
        float moved = 0f;
        for (int i = 0; i < frames; i++) moved += ramp.Step(direction, seconds / frames, sensitivity);
        return moved;
    }

    /// <summary>A key held through a jump's 1.4 s flight must steer past the widest jump a track may ask (10 units a
    /// second through the flight, 14), at every sensitivity; a short tap keeps the key speed.</summary>
    [Theory]
    [InlineData(0.2f, 5, 0.5f, 0.5f)]     // a tap: 2.5 units a second
    [InlineData(0.35f, 5, 0.87f, 0.88f)]
    [InlineData(0.4f, 5, 1.0f, 1.125f)]    // a slip still keeps a centred ball on a 2-wide platform
    [InlineData(1.4f, 5, 15.4f, 16f)]      // a whole flight: the widest jump with room
    [InlineData(1.4f, 1, 14.2f, 16f)]      // the lowest sensitivity still reaches it
    [InlineData(1.4f, 10, 28f, 34f)]
    public void A_held_key_speeds_up_from_the_key_speed_to_the_reach_of_the_widest_jump(float seconds, int sensitivity, float least, float most)
    {
        Assert.InRange(Hold(new KeySteerRamp(), 1f, seconds, 84, sensitivity), least, most);
        Assert.InRange(-Hold(new KeySteerRamp(), -1f, seconds, 84, sensitivity), least, most);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_distance_held_does_not_depend_on_the_frame_rate(int framesPerSecond)
    {
        int frames = (int)MathF.Ceiling(1.2f * framesPerSecond);
        float seconds = frames / (float)framesPerSecond;
        Assert.Equal(KeySteerRamp.Distance(0f, seconds, Default), Hold(new KeySteerRamp(), 1f, seconds, frames), 0.001f);
    }

    [Fact]
    public void Letting_go_or_turning_back_starts_again_from_the_key_speed()
    {
        var ramp = new KeySteerRamp();
        Hold(ramp, 1f, 1f, 60);
        float fast = ramp.Step(1f, 0.1f, Default);
        Assert.Equal(1.55f, fast, 3);

        Assert.Equal(0f, ramp.Step(0f, 0.1f, Default));
        Assert.Equal(0.25f, ramp.Step(1f, 0.1f, Default), 4);

        Hold(ramp, 1f, 1f, 60);
        Assert.Equal(-0.25f, ramp.Step(-1f, 0.1f, Default), 4);
    }

    [Fact]
    public void A_half_tilted_stick_speeds_up_as_a_key_does_at_half_the_speed()
    {
        Assert.Equal(Hold(new KeySteerRamp(), 1f, 1f, 60) * 0.5f, Hold(new KeySteerRamp(), 0.5f, 1f, 60), 3);
    }

    [Fact]
    public void Peek_tells_the_next_step_without_holding_it()
    {
        var ramp = new KeySteerRamp();
        Hold(ramp, 1f, 1f, 60);
        float next = ramp.Peek(1, 1f / 60f, Default);
        Assert.Equal(-SteeringScale.KeyUnitsPerSecond / 60f, ramp.Peek(-1, 1f / 60f, Default), 4);
        Assert.Equal(next, ramp.Step(1f, 1f / 60f, Default));
    }
}
