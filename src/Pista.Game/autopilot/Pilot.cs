using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Player;

namespace Pista.Game.Autopilot;

/// <summary>The steering agent. Before every frame it looks at the scene as the camera shows it, presses the
/// start controls by name when they are showing, and steers the ball towards the planner's target as fast as a
/// quick finger could.</summary>
public sealed class Pilot
{
    /// <summary>Frames between showing the ball and letting it roll: it settles on the start platform first.</summary>
    public const int SettleFrames = 20;

    /// <summary>Resting height of the ball's centre on a platform.</summary>
    public const float RestingY = 1.75f;

    private readonly SteeringInput _hand;
    private Scene? _scene;
    private jucator? _ball;
    private int _shownAt = -1;
    private int _frame;
    private float _lastZ;
    private bool _haveLastZ;

    public Pilot(SteeringInput hand) => _hand = hand;

    public TrackView View { get; } = new();

    public LateralPlanner Planner { get; } = new();

    /// <summary>Whether the ball was in the air when the pilot last looked.</summary>
    public bool Airborne { get; private set; }

    /// <summary>Decides this frame's taps and steering; call before the scene's frame with the frame's time.</summary>
    public void BeforeFrame(Scene scene, float dt)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _ball = scene.FindWithTag(Tags.Player)?.GetComponent<jucator>();
            _shownAt = -1;
            _haveLastZ = false;
        }
        _frame++;
        if (_ball is null) return;

        if (!_ball.Enabled)
        {
            _hand.Steer(0f);
            PressStartControls(scene);
            _haveLastZ = false;
            return;
        }

        var b = _ball.Transform.Position;
        float gameDt = dt * scene.Time.TimeScale;
        float forward = _haveLastZ && gameDt > 0f ? (b.Z - _lastZ) / gameDt : _ball.puterea;
        _lastZ = b.Z;
        _haveLastZ = true;

        View.Look(scene, gameDt);
        // A hard landing can leave the ball sitting a little low; only rising clear of the platform is a jump.
        Airborne = b.Y > RestingY + 0.08f || LateralPlanner.PlatformAt(View, b.Z) < 0;
        float target = Planner.Target(View, b, MathF.Max(forward, _ball.puterea), _ball.puterea, Airborne);
        float step = Planner.MaxLateralSpeed * gameDt;
        _hand.Steer(Math.Clamp(target - b.X, -step, step));
    }

    /// <summary>PLAY shows the ball; once it has settled, a tap lets it roll.</summary>
    private void PressStartControls(Scene scene)
    {
        var play = scene.Find(ObjectNames.StartButton);
        if (play is not null && play.ActiveInHierarchy)
        {
            _hand.Tap(ObjectNames.StartButton);
            _shownAt = _frame;
            return;
        }
        if (_shownAt >= 0 && _frame - _shownAt < SettleFrames) return;
        var roll = scene.Find(ObjectNames.RollButton);
        var collider = roll?.GetComponent<BoxCollider>();
        if (roll is not null && roll.ActiveInHierarchy && collider is not null && collider.Enabled) _hand.Tap(ObjectNames.RollButton);
    }
}
