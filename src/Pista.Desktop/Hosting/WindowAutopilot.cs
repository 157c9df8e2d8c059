using Pista.Engine;
using Pista.Game.Autopilot;

namespace Pista.Desktop.Hosting;

/// <summary>--autopilot in the window: the pilot steers through scripted input while a person watches; after an
/// attempt ends, the end screen shows for a moment, then the pilot taps NEXT LEVEL after a victory or TRY AGAIN after
/// a loss, as a player would.</summary>
public sealed class WindowAutopilot
{
    private const float SecondsOnEndScreen = 1.5f;
    private readonly Pilot _pilot;
    private float _ended;

    /// <param name="skill">How the pilot plays.</param>
    /// <param name="seed">The run's seed, for a novice's slips of aim; null draws them afresh.</param>
    public WindowAutopilot(PilotSkill skill, int? seed)
    {
        Input = new ScriptedInput();
        _pilot = new Pilot(new SteeringInput(Input), skill, PilotSkill.AimDraws(seed));
    }

    public ScriptedInput Input { get; }

    /// <summary>Before the scene's frame, with the frame's real time: steers, and once an attempt's end screen has
    /// shown long enough taps the control that plays on.</summary>
    public void BeforeFrame(Scene scene, float dt)
    {
        _pilot.BeforeFrame(scene, dt);
        if (!NextLevel.AttemptOver(scene))
        {
            _ended = 0f;
            return;
        }
        _ended += dt;
        if (_ended < SecondsOnEndScreen || NextLevel.ControlToGoOn(scene) is not string control) return;
        _ended = 0f;
        Input.TapObject(control);
    }

    public void AfterFrame() => Input.EndFrame();
}
