using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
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
    public const float RestingY = generarea.BallRestingY;

    private readonly SteeringInput _hand;
    private readonly IRandomSource? _aim;
    private float _aimClock = float.PositiveInfinity;
    private float _aimOffset;
    private Scene? _scene;
    private jucator? _ball;
    private int _shownAt = -1;
    private int _frame;
    private float _lastZ;
    private bool _haveLastZ;

    /// <param name="skill">How the pilot plays; the expert when not given.</param>
    /// <param name="aim">Where the slips of an unsteady aim come from; only a pilot with an aim error draws from it, so
    /// the game's own draws stay the same for every pilot.</param>
    public Pilot(SteeringInput hand, PilotSkill? skill = null, IRandomSource? aim = null)
    {
        _hand = hand;
        Skill = skill ?? PilotSkill.Expert;
        _aim = Skill.AimError > 0f ? aim ?? new RandomSource() : null;
        Planner.MaxLateralSpeed = Skill.HandSpeed;
        Planner.Margin += Skill.AimError;
        View.ReactionSeconds = Skill.ReactionSeconds;
        View.Legible = Skill.Legible;
        Planner.KnowsFlight = Skill.KnowsFlight;
        Planner.OnKeys = Skill.OnKeys;
    }

    public PilotSkill Skill { get; }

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
        float gameDt = dt * scene.Time.RunningScale;
        float forward = _haveLastZ && gameDt > 0f ? (b.Z - _lastZ) / gameDt : _ball.puterea;
        _lastZ = b.Z;
        _haveLastZ = true;

        View.Look(scene, gameDt);
        Planner.FlightSpeed = _ball.puterea + _ball.inainte;
        // A hard landing can leave the ball sitting a little low; only rising clear of the platform is a jump.
        Airborne = b.Y > RestingY + 0.08f || LateralPlanner.PlatformAt(View, b.Z) < 0;
        // An unsteady aim misjudges where the ball stands across the track: the hand then brings it to the place it
        // aimed for, off by the slip.
        var seen = b with { X = b.X - Slip(gameDt) };
        float target = Planner.Target(View, seen, MathF.Max(forward, _ball.puterea), _ball.puterea, Airborne);
        if (Skill.OnKeys)
        {
            _hand.SteerByKeys(target - seen.X, dt);
            return;
        }
        float step = Planner.MaxLateralSpeed * gameDt;
        _hand.Steer(Math.Clamp(target - seen.X, -step, step));
    }

    /// <summary>How far off the aim is this frame: a fresh slip within the skill's aim error every little while.</summary>
    private float Slip(float dt)
    {
        if (_aim is null) return 0f;
        _aimClock += dt;
        if (_aimClock >= PilotSkill.AimHoldSeconds)
        {
            _aimClock = 0f;
            _aimOffset = _aim.Range(-Skill.AimError, Skill.AimError);
        }
        return _aimOffset;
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
