using Pista.Engine;

namespace Pista.Game.Autopilot;

/// <summary>The pilot's hand on the game's input: a sideways move of the ball goes in on the steering axis, as a
/// player's drag, keys or stick do, and a tap is aimed at a control by its name. Nothing else in the pilot touches the input.</summary>
public sealed class SteeringInput
{
    private readonly KeySteerRamp _keys = new();

    public SteeringInput(ScriptedInput input) => Input = input;

    public ScriptedInput Input { get; }

    /// <summary>Moves the ball <paramref name="units"/> sideways this frame (+x to the right), through the steering
    /// axis that every player's device feeds. Any steer key held is let go.</summary>
    public void Steer(float units)
    {
        Input.ReleaseTouches();
        PressKeys(0);
        Input.SteerAxis = units;
    }

    /// <summary>Steers with the steer keys towards a place <paramref name="wanted"/> units away sideways, as the keys
    /// move the ball: the key on that side is held while holding it for this frame's <paramref name="frameSeconds"/>
    /// brings the ball nearer, and let go once the next step would go past by more than it gains.</summary>
    public void SteerByKeys(float wanted, float frameSeconds)
    {
        Input.ReleaseTouches();
        int sign = MathF.Sign(wanted);
        if (sign != 0 && MathF.Abs(wanted) < 0.5f * MathF.Abs(_keys.Peek(sign, frameSeconds, Input.SteerSensitivity))) sign = 0;
        PressKeys(sign);
        Input.SteerAxis = _keys.Step(sign, frameSeconds, Input.SteerSensitivity);
    }

    private void PressKeys(int sign)
    {
        Input.SetKey(Key.Left, sign < 0);
        Input.SetKey(Key.Right, sign > 0);
        if (sign == 0) _keys.Step(0f, 0f, Input.SteerSensitivity);
    }

    /// <summary>A tap this frame on the control named <paramref name="name"/>.</summary>
    public void Tap(string name) => Input.TapObject(name);
}
