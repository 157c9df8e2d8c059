using System.Globalization;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Levels;

namespace Pista.Game.Replays;

/// <summary>On the camera: when a friend shared their run on the track being played, a ghost ball of its own colour rolls
/// along it, in step with the attempt's game time, and the friend's name and score stand at the top of the screen.
/// The ghost switch hides it with the player's own ghost.</summary>
public sealed class FriendGhost : Component
{
    public GameObject? Ghost;

    /// <summary>The friend's name and score.</summary>
    public UiText? Label;

    /// <summary>What the label stands on: shown only while there is a friend's run.</summary>
    public GameObject? LabelHolder;

    public MainModel? Model;

    private MeshRenderer? _renderer;
    private generarea? _controller;
    private float _alpha = 1f;
    private float _seconds;
    private bool _racing;
    private bool _sawStopped = true;

    /// <summary>The friend's run on the track being played, or null.</summary>
    public SharedRun? Run { get; private set; }

    /// <summary>Whether the friend's ghost is drawn this frame.</summary>
    public bool Showing => _renderer is { Enabled: true };

    protected override void Start()
    {
        _controller = GameObject.GetComponent<generarea>();
        _renderer = Ghost?.GetComponent<MeshRenderer>();
        if (_renderer is not null) _renderer.Enabled = false;
        _alpha = _renderer?.Material?.Color.A ?? 1f;
        Reload();
    }

    public void OnModelChanged(ModelChange change)
    {
        if (change == ModelChange.Track) Reload();
        else if (change == ModelChange.Ended) _racing = false;
    }

    /// <summary>Reads the friend's run of the current track again (one was taken in meanwhile).</summary>
    public void Reload()
    {
        Run = Model?.TrackCode is string code ? SharedRunFiles.Friend(Scene.Services.Records, code, Scene.Log) : null;
        if (Run is not null && Run.Run.Level != Model!.Track.Level) Run = null;
        if (Label is not null)
            Label.Text = Run is null ? "" : Run.ShownName + " " + Run.Run.Score.ToString(CultureInfo.InvariantCulture);
        LabelHolder?.SetActive(Run is not null);
    }

    protected override void Update()
    {
        if (_renderer is null || Model is null) return;
        var ball = _controller?.Ball;
        // As the player's own ghost: a race begins when the ball rolls after it was stopped, and a restart ends it.
        var state = Model.Attempt.State;
        if (!_racing)
        {
            if (state != Player.BallOutcome.Rolling) _sawStopped = true;
            else if (_sawStopped)
            {
                _racing = Run is not null;
                _sawStopped = false;
                _seconds = 0f;
            }
        }
        else if (state == Player.BallOutcome.Waiting) _racing = false;
        else if (state == Player.BallOutcome.Rolling) _seconds += Scene.Time.DeltaTime;
        bool show = _racing && ball is not null && Run is not null && GhostBall.IsOn(Scene.Options) && Run.Run.PositionAt(_seconds, out _);
        if (!show)
        {
            _renderer.Enabled = false;
            return;
        }
        Run!.Run.PositionAt(_seconds, out Vector3 at);
        float fade = GhostBall.Fade(Vector3.Distance(at, ball!.Transform.Position));
        _renderer.Enabled = fade > 0f;
        Ghost!.Transform.Position = at;
        var material = _renderer.Material;
        if (material is not null && fade > 0f) material.Color = material.Color.WithAlpha(_alpha * fade);
    }
}
