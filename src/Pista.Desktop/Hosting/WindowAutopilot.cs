using Pista.Engine;
using Pista.Game.Autopilot;

namespace Pista.Desktop.Hosting;

/// <summary>--autopilot in the window: the pilot steers through scripted input while a person watches; after an
/// attempt ends, the end screen shows for a moment before the next level is asked for.</summary>
public sealed class WindowAutopilot
{
    private const float SecondsOnEndScreen = 1.5f;
    private readonly Pilot _pilot;
    private float _ended;

    public WindowAutopilot()
    {
        Input = new ScriptedInput();
        _pilot = new Pilot(new SteeringInput(Input));
    }

    public ScriptedInput Input { get; }

    /// <summary>Before the scene's frame: steers, and after an attempt has ended returns the level to build next
    /// when the scene has no next-level arrow to tap (null otherwise).</summary>
    public int? BeforeFrame(Scene scene, float dt)
    {
        _pilot.BeforeFrame(scene, dt);
        if (!NextLevel.AttemptOver(scene))
        {
            _ended = 0f;
            return null;
        }
        _ended += dt;
        if (_ended < SecondsOnEndScreen) return null;
        _ended = 0f;
        var arrow = scene.Find(NextLevel.NextLevelButton);
        if (NextLevel.Won(scene) && arrow is not null && arrow.ActiveInHierarchy)
        {
            Input.TapObject(NextLevel.NextLevelButton);
            return null;
        }
        return NextLevel.StoreNextLevel(scene);
    }

    public void AfterFrame() => Input.EndFrame();
}
