using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Player;

namespace Pista.Game.Autopilot;

/// <summary>Watches one attempt from the moment the ball rolls until it wins, is lost or runs out of time, and
/// counts what happened on the way: coins, near misses, jumps, and the narrowest margins met.</summary>
public sealed class AttemptWatcher
{
    private readonly Scene _scene;
    private readonly jucator _ball;
    private readonly generarea _controller;
    private readonly int _seed;
    private readonly int _framesPerPlatform;
    private int _maxFrames;
    private bool _hadPad;
    private bool _wasAirborne;
    private int _scoreAtStart;
    private int _bonusSeen;
    private int _lastBonusTotal;
    private double _startTime;
    private int _frames;
    private int _nearMisses;
    private int _jumps;
    private float _landingRoom = float.PositiveInfinity;
    private float _closestBlock = float.PositiveInfinity;
    private AttemptEnd? _end;
    private readonly MainModel _model;

    /// <param name="framesPerPlatform">Frames the attempt may take per platform of its level before it runs out of time.</param>
    public AttemptWatcher(Scene scene, int seed, int framesPerPlatform)
    {
        _scene = scene;
        _seed = seed;
        _framesPerPlatform = framesPerPlatform;
        _controller = Camera.Main(scene)!.GameObject.GetComponent<generarea>()!;
        _ball = _controller.Ball!;
        _model = _controller.Model!;
        PurseBefore = _model.Progress.Purse;
        _model.Changed += OnModelChanged;
    }

    private void OnModelChanged(ModelChange change)
    {
        if (change == ModelChange.Ended) _end ??= _model.Attempt.End;
    }

    /// <summary>The level being played (known once the controller has started).</summary>
    public int Level => _controller.nivelul;

    public int PurseBefore { get; }

    /// <summary>Whether the ball has started rolling in this attempt.</summary>
    public bool Started { get; private set; }

    /// <summary>The finished attempt, or null while it goes on.</summary>
    public AttemptReport? Result { get; private set; }

    /// <summary>Call after every frame of the attempt, with what the pilot saw before it.</summary>
    public void AfterFrame(TrackView view, bool airborne)
    {
        if (Result is not null) return;
        if (!Started)
        {
            if (_model.Attempt.State != BallOutcome.Rolling && _end is null) return;
            Started = true;
            _maxFrames = (LevelCatalogue.Create(LevelCatalogue.RowFor(Level)).lungime + 3) * _framesPerPlatform;
            _scoreAtStart = Math.Max(0, _ball.Points);
            _startTime = _scene.Time.Time - _scene.Time.DeltaTime;
            _lastBonusTotal = _ball.pe_langa_sc;
        }
        _frames++;

        // One popup at most per frame (the near-miss gate), each adding its bonus to the running total.
        if (_ball.pe_langa_sc > _lastBonusTotal)
        {
            _bonusSeen += _ball.pe_langa_sc - _lastBonusTotal;
            _nearMisses++;
        }
        _lastBonusTotal = _ball.pe_langa_sc;
        bool hasPad = _ball.sari is not null;
        if (_hadPad && !hasPad && _end is not { Won: true }) _jumps++;
        _hadPad = hasPad;

        var b = _ball.Transform.Position;
        if (_model.Attempt.State == BallOutcome.Rolling || _end is { Won: true }) MeasureMargins(view, b, airborne);

        if (_end is { } end) Finish(OutcomeOf(end.Outcome), end.Points);
        else if (_frames >= _maxFrames) Finish(AttemptOutcome.Timeout, _ball.Points);
    }

    private void MeasureMargins(TrackView view, System.Numerics.Vector3 b, bool airborne)
    {
        if (_wasAirborne && !airborne)
        {
            int under = LateralPlanner.PlatformAt(view, b.Z);
            if (under >= 0)
            {
                var p = view.Platforms[under];
                _landingRoom = MathF.Min(_landingRoom, p.HalfWidth - MathF.Abs(b.X - p.X));
            }
        }
        _wasAirborne = airborne;
        for (int i = 0; i < view.Blocks.Count; i++)
        {
            var block = view.Blocks[i];
            if (MathF.Abs(block.Z - b.Z) < LateralPlanner.BlockReach)
                _closestBlock = MathF.Min(_closestBlock, MathF.Abs(block.X - b.X));
        }
    }

    private static AttemptOutcome OutcomeOf(BallOutcome outcome) => outcome switch
    {
        BallOutcome.Won => AttemptOutcome.Won,
        BallOutcome.LostHit => AttemptOutcome.LostHit,
        _ => AttemptOutcome.LostFall,
    };

    /// <param name="pointsAtEnd">The ball's points when the attempt ended.</param>
    private void Finish(AttemptOutcome outcome, int pointsAtEnd)
    {
        _model.Changed -= OnModelChanged;
        int purseAfter = _model.Progress.Purse;
        int points = pointsAtEnd - _scoreAtStart;
        Result = new AttemptReport
        {
            Level = Level,
            Row = LevelCatalogue.RowFor(Level),
            Seed = _seed,
            Outcome = outcome,
            Frames = _frames,
            GameSeconds = (float)(_scene.Time.Time - _startTime),
            Score = points,
            PurseBefore = PurseBefore,
            PurseAfter = purseAfter,
            Coins = Math.Max(0, points - _bonusSeen),
            NearMisses = _nearMisses,
            Jumps = _jumps,
            LandingRoom = _landingRoom,
            ClosestBlock = _closestBlock,
        };
    }
}
