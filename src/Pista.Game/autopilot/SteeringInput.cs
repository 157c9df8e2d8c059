using System.Numerics;
using Pista.Engine;
using Pista.Game.Player;

namespace Pista.Game.Autopilot;

/// <summary>The pilot's hand on the game's input: a sideways move of the ball becomes the drag a player's finger
/// would make, and a tap is aimed at a control by its name. Nothing else in the pilot touches the input.</summary>
public sealed class SteeringInput
{
    public SteeringInput(ScriptedInput input) => Input = input;

    public ScriptedInput Input { get; }

    /// <summary>Moves the ball <paramref name="units"/> sideways this frame (+x to the right).</summary>
    public void Steer(float units)
    {
        if (units == 0f)
        {
            Input.ReleaseTouches();
            return;
        }
        Input.Drag(new Vector2(units * jucator.PixelsPerUnit, 0f));
    }

    /// <summary>A tap this frame on the control named <paramref name="name"/>.</summary>
    public void Tap(string name) => Input.TapObject(name);
}
