using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Player;

namespace Pista.Game.Effects;

/// <summary>Shows where a jump will come down, early enough to steer there. From a moment before the pad throws the
/// ball until it lands, the platform it flies to is drawn through the fog, and a disc lies on it where the ball comes
/// down if it is not steered: light on the platform, red where the ball would miss it (a sliding platform is judged
/// where it will be by then). It follows the ball's x, so steering in the air moves it. Sits on the main camera,
/// beside the controller.</summary>
public sealed class LandingAid : Component
{
    /// <summary>Seconds before the take-off at which the aid comes up.</summary>
    public const float SecondsAhead = 1f;

    /// <summary>Height of the ball's middle when it rests on a platform, and of a platform's top.</summary>
    private const float RestingY = generarea.BallRestingY;
    private const float PlatformTop = 1.5f;

    private static readonly Color OnTrack = new(1f, 0.97f, 0.82f, 0.9f);
    private static readonly Color OffTrack = new(1f, 0.25f, 0.2f, 0.9f);

    /// <summary>The main scene's model: the aid shows only while the attempt rolls (handed by the scene builder).</summary>
    public MainModel? Model;

    private generarea? _controller;
    private GameObject? _mark;
    private Material _markMaterial = null!;
    private Material _clearPlatform = null!;
    private MeshRenderer? _revealed;
    private Material? _revealedMaterial;
    private float _lastPlatformX;
    private float _platformSpeed;

    /// <summary>Whether the mark shows this frame.</summary>
    public bool MarkShown => _mark is { ActiveSelf: true };

    /// <summary>The mark shows red: the ball would come down beside the platform it flies to.</summary>
    public bool MarkOffTrack { get; private set; }

    /// <summary>While the mark is red, the way to steer to come down on the platform: 1 to the right, -1 to the left.</summary>
    public int SteerTowards { get; private set; }

    protected override void Start()
    {
        _controller = GameObject.GetComponent<generarea>();
        _markMaterial = new Material("aterizare", OnTrack) { SeenThroughFog = true, Emission = 0.6f };
        _clearPlatform = new Material("platforma_clara", Color.White) { SeenThroughFog = true };
        // A disc where the ball comes down and a thin beam over it that catches the eye from afar.
        _mark = Scene.CreateObject(ObjectNames.LandingMark);
        AddPiece(_mark, new Vector3(0.9f, 0.03f, 0.9f), Vector3.Zero);
        AddPiece(_mark, new Vector3(0.07f, 1.4f, 0.07f), new Vector3(0f, 0.7f, 0f));
        _mark.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_mark is null) return;
        // The ball is read from the controller each frame: the shop can swap it.
        var ball = _controller?.Ball;
        if (ball is null || _controller!.gm is not { } track || (Model?.Attempt.State ?? ball.Outcome) != BallOutcome.Rolling || !Predict(ball, out var landing, out float seconds))
        {
            Hide();
            return;
        }
        var platform = PlatformAt(track, landing.Z);
        if (platform is null)
        {
            Hide();
            return;
        }
        var p = platform.Transform;
        // A sliding platform is judged where it will be when the ball comes down.
        float dt = Scene.Time.DeltaTime;
        if (Reveal(platform)) _platformSpeed = 0f;
        else if (dt > 0f) _platformSpeed = (p.Position.X - _lastPlatformX) / dt;
        _lastPlatformX = p.Position.X;
        float platformX = p.Position.X + _platformSpeed * seconds;
        bool onTop = MathF.Abs(landing.X - platformX) < p.LocalScale.X * 0.5f;
        _markMaterial.Color = onTop ? OnTrack : OffTrack;
        MarkOffTrack = !onTop;
        SteerTowards = onTop ? 0 : MathF.Sign(platformX - landing.X);
        // A miss also breaks the mark into wedges, so it does not rest on the red alone.
        _markMaterial.Pattern = onTop ? SurfacePattern.None : SurfacePattern.Segments;
        _mark.Transform.Position = new Vector3(landing.X, PlatformTop + 0.02f, landing.Z);
        if (!_mark.ActiveSelf) _mark.SetActive(true);
    }

    private void AddPiece(GameObject mark, Vector3 size, Vector3 place)
    {
        var piece = Scene.CreateObject("bucata", mark.Transform);
        piece.Transform.LocalPosition = place;
        piece.Transform.LocalScale = size;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Cylinder;
        renderer.Material = _markMaterial;
    }

    /// <summary>Where the ball comes down if it is not steered: from its flight when a pad has thrown it, or from the
    /// take-off ahead while a registered pad is less than <see cref="SecondsAhead"/> away.</summary>
    private bool Predict(jucator ball, out Vector3 landing, out float seconds)
    {
        landing = default;
        seconds = 0f;
        var b = ball.Transform.Position;
        float gravity = MathF.Abs(Scene.Physics.Gravity.Y);
        var body = ball.Body;
        if (body is null || gravity <= 0f) return false;
        var v = body.Velocity;
        if (v.Z > 0f && b.Y > RestingY)
        {
            // In the air after a throw: down to the resting height again, moving on at the flight's speed.
            seconds = (v.Y + MathF.Sqrt(v.Y * v.Y + 2f * gravity * (b.Y - RestingY))) / gravity;
            landing = new Vector3(b.X, RestingY, b.Z + (v.Z + ball.puterea) * seconds);
            return true;
        }
        if (ball.sari is not { } pad || !GameObject.Exists(pad.GameObject)) return false;
        float takeOff = pad.Position.Z - jucator.PadReach;
        if (takeOff < b.Z || takeOff - b.Z > ball.puterea * SecondsAhead) return false;
        float flight = 2f * ball.susf / gravity;
        seconds = (takeOff - b.Z) / ball.puterea + flight;
        landing = new Vector3(b.X, RestingY, takeOff + (ball.inainte + ball.puterea) * flight);
        return true;
    }

    private static GameObject? PlatformAt(List<GameObject> track, float z)
    {
        for (int i = 0; i < track.Count; i++)
        {
            var t = track[i].Transform;
            float half = t.LocalScale.Z * 0.5f;
            if (z >= t.Position.Z - half && z <= t.Position.Z + half) return track[i];
        }
        return null;
    }

    /// <summary>Draws <paramref name="platform"/> through the fog, in its own colour, until the aid moves on; true
    /// when it was not shown already.</summary>
    private bool Reveal(GameObject platform)
    {
        var renderer = platform.GetComponent<MeshRenderer>();
        if (ReferenceEquals(renderer, _revealed)) return false;
        Restore();
        if (renderer?.Material is not { } own) return true;
        _revealed = renderer;
        _revealedMaterial = own;
        _clearPlatform.Color = own.Color;
        renderer.Material = _clearPlatform;
        return true;
    }

    private void Restore()
    {
        if (_revealed is not null && _revealedMaterial is not null && !_revealed.GameObject.IsDestroyed) _revealed.Material = _revealedMaterial;
        _revealed = null;
        _revealedMaterial = null;
    }

    private void Hide()
    {
        MarkOffTrack = false;
        SteerTowards = 0;
        Restore();
        if (_mark is { ActiveSelf: true }) _mark.SetActive(false);
    }
}
