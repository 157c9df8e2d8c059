using Pista.Engine;

namespace Pista.Game.Autopilot;

/// <summary>The pilot's hand on the game's input: a sideways move of the ball goes in on the steering axis, as a
/// player's drag, keys or stick do, and a tap is aimed at a control by its name. Nothing else in the pilot touches the input.</summary>
public sealed class SteeringInput
{
    public SteeringInput(ScriptedInput input) => Input = input;

    public ScriptedInput Input { get; }

    /// <summary>Moves the ball <paramref name="units"/> sideways this frame (+x to the right), through the steering
    /// axis that every player's device feeds.</summary>
    public void Steer(float units)
    {
        Input.ReleaseTouches();
        Input.SteerAxis = units;
    }

    /// <summary>A tap this frame on the control named <paramref name="name"/>.</summary>
    public void Tap(string name) => Input.TapObject(name);
}
