using System.Numerics;
using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Player;

namespace Pista.Game.Replays;

/// <summary>On the camera beside the controller. It writes down the ball's path through every attempt and keeps the
/// best one of each track in the record store; on a later try of that track a translucent ghost ball rolls along the
/// best path, in step with the attempt's game time, so the player races their best. The ghost can be switched off.</summary>
public sealed class GhostBall : Component
{
    /// <summary>Saved key: 1 shows the ghost, 0 hides it; never written, it shows.</summary>
    public const string OptionKey = "ghost";

    /// <summary>Ten minutes of samples; a longer attempt keeps its first ten minutes.</summary>
    public const int MaxSamples = 20 * 600;

    /// <summary>The translucent ball that rolls along the best path.</summary>
    public GameObject? Ghost;

    /// <summary>The label of the ghost's switch in the pause panel.</summary>
    public UiText? SwitchLabel;

    /// <summary>The main scene's model, whose attempt the ghost follows (handed by the scene builder).</summary>
    public MainModel? Model;

    private readonly Vector3[] _samples = new Vector3[MaxSamples];
    private readonly Dictionary<string, GhostRun?> _known = new(StringComparer.Ordinal);
    private generarea? _controller;
    private MeshRenderer? _ghostRenderer;
    private bool _attempt;
    private bool _sawStopped = true;
    private int _count;
    private float _seconds;
    private float _nextSample;
    private Vector3 _lastPosition;
    private int _scoreAtStart;
    private int _lastScore;
    private string? _recordName;
    private float _ghostAlpha;

    /// <summary>The best run on the track being played, or null when there is none yet.</summary>
    public GhostRun? Best { get; private set; }

    /// <summary>Centre distances to the player's ball at which the ghost begins to show and at which it shows fully: the
    /// two drawn balls (0.4 across) overlap below 0.4, so an overlapping ghost is not drawn at all and never spoils the
    /// player's ball; it fades in over the next 0.6.</summary>
    public const float FadeStart = 0.4f;
    public const float FadeEnd = 1f;

    /// <summary>Whether the ghost is drawn this frame.</summary>
    public bool Showing => _ghostRenderer is { Enabled: true };

    /// <summary>Whether the ghost races along a best run this frame (drawn, or faded out over the player's ball).</summary>
    public bool Racing { get; private set; }

    /// <summary>How much of its own opacity the ghost shows at <paramref name="distance"/> from the player's ball.</summary>
    public static float Fade(float distance) => Math.Clamp((distance - FadeStart) / (FadeEnd - FadeStart), 0f, 1f);

    public static bool IsOn(ISettingsStore settings) => !settings.HasKey(OptionKey) || settings.GetInt(OptionKey) != 0;

    protected override void Start()
    {
        _controller = GameObject.GetComponent<generarea>();
        _ghostRenderer = Ghost?.GetComponent<MeshRenderer>();
        if (_ghostRenderer is not null) _ghostRenderer.Enabled = false;
        _ghostAlpha = _ghostRenderer?.Material?.Color.A ?? 1f;
    }

    protected override void Update()
    {
        var ball = _controller?.Ball;
        if (ball is null || Model is null)
        {
            Place(false, default, default);
            return;
        }
        var outcome = Model.Attempt.State;
        if (!_attempt)
        {
            if (outcome != BallOutcome.Rolling) _sawStopped = true;
            else if (_sawStopped) Begin(ball);
        }
        else if (outcome == BallOutcome.Waiting)
        {
            // Restarted (R, or the pause menu's restart) before it ended: that run is not weighed.
            _attempt = false;
        }
        else if (outcome == BallOutcome.Rolling)
        {
            Follow(ball.Transform.Position);
            _lastScore = ball.Points;
        }
        bool show = _attempt && Best is not null && IsOn(Scene.Options);
        Vector3 at = default;
        Place(show && Best!.PositionAt(_seconds, out at), at, ball.Transform.Position);
    }

    /// <summary>The model's change event calls this: an attempt that ends is weighed against the best run.</summary>
    public void OnModelChanged(ModelChange change)
    {
        if (change == ModelChange.Ended && _attempt && Model!.Attempt.End is { } end) End(end.Won);
    }

    private void Begin(jucator ball)
    {
        _attempt = true;
        _sawStopped = false;
        _seconds = 0f;
        _count = 0;
        _lastPosition = ball.Transform.Position;
        _samples[_count++] = _lastPosition;
        _nextSample = GhostRun.StepSeconds;
        _scoreAtStart = ball.Points;
        _lastScore = ball.Points;
        _recordName = GhostTrack.RecordName(_controller!);
        Best = Load(_recordName);
    }

    /// <summary>Samples fall between frames: each is placed on the line from the last frame's position to this one's.</summary>
    private void Follow(Vector3 position)
    {
        float dt = Scene.Time.DeltaTime;
        float before = _seconds;
        _seconds += dt;
        while (_nextSample <= _seconds && _count < MaxSamples)
        {
            float k = dt > 0f ? (_nextSample - before) / dt : 1f;
            _samples[_count++] = Vector3.Lerp(_lastPosition, position, k);
            _nextSample += GhostRun.StepSeconds;
        }
        _lastPosition = position;
    }

    /// <summary>A won or lost attempt is weighed against the best, by the points it scored up to its last rolling frame
    /// (a win moves them into the purse).</summary>
    private void End(bool won)
    {
        _attempt = false;
        var run = new GhostRun(_controller!.nivelul, won, _lastScore - _scoreAtStart, _samples.AsSpan(0, _count).ToArray());
        if (!run.IsBetterThan(Best)) return;
        Best = run;
        _known[_recordName!] = run;
        Scene.Services.Records.Write(_recordName!, run.ToText());
    }

    private GhostRun? Load(string name)
    {
        if (_known.TryGetValue(name, out var known)) return known;
        // Only the track being played is kept: a level left behind is read from its record if it comes back, and
        // a long session does not hold the path of every level it has won.
        _known.Clear();
        string? text = Scene.Services.Records.Read(name);
        var run = text is null ? null : GhostRun.Parse(text);
        if (text is not null && run is null) Scene.Log.Write($"ghost: the best run '{name}' is damaged or of another version; it is left out");
        _known[name] = run;
        return run;
    }

    private void Place(bool racing, Vector3 position, Vector3 ball)
    {
        Racing = racing;
        if (_ghostRenderer is null) return;
        float fade = racing ? Fade(Vector3.Distance(position, ball)) : 0f;
        _ghostRenderer.Enabled = fade > 0f;
        if (racing) Ghost!.Transform.Position = position;
        var material = _ghostRenderer.Material;
        if (material is not null && fade > 0f) material.Color = material.Color.WithAlpha(_ghostAlpha * fade);
    }
}
