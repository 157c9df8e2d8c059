using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Player;

namespace Pista.Game.Effects;

/// <summary>The two hints a new player gets, each in the device they steer with and each once per data folder: on the
/// first roll, a hand (a key pair, a stick) sweeping under the ball shows how to steer, until the ball has been steered
/// a little or a few seconds have passed; the first time the landing mark turns red, "Steer in the air onto the light
/// circle" with an arrow towards the platform, until the mark turns light. A hint that went before it was followed
/// (the attempt ended) shows again; neither shows while the game is paused. Sits on the main camera, beside the
/// controller and the landing aid.</summary>
public sealed class FirstHints : Component
{
    /// <summary>The keys of the hints store that note a hint as had.</summary>
    public const string SteerKey = "hint_steer";
    public const string SteerInAirKey = "hint_steer_in_air";

    /// <summary>The steering hint goes after this long on screen, or once the ball has been steered this far.</summary>
    public const float SteerHintSeconds = 6f;
    public const float SteeredEnough = 0.6f;

    /// <summary>Half the sweep of the hand, in reference pixels, and how long one sweep there and back takes.</summary>
    private const float SweepPixels = 170f;
    private const float SweepSeconds = 1.6f;

    private readonly SteerDeviceWatch _device = new();
    private generarea? _controller;
    private bool _steerHad, _airHad, _steerOn, _airOn;
    private float _steerShown, _steered, _clock;
    private SteerDevice _shownFor = (SteerDevice)(-1);
    private int _shownTowards;

    /// <summary>What the hints show, built with the scene's UI.</summary>
    public HintViews Views { get; set; } = null!;

    /// <summary>The pause menu: no hint shows while it is open.</summary>
    public PauseMenu? Pause { get; set; }

    public LandingAid? Aid { get; set; }

    /// <summary>The attempt's one model, which says whether the ball rolls.</summary>
    public MainModel? Model { get; set; }

    /// <summary>Whether the steering hint shows this frame.</summary>
    public bool SteerHintShown => _steerOn;

    /// <summary>Whether the hint to steer in the air shows this frame.</summary>
    public bool AirHintShown => _airOn;

    /// <summary>The device the hints are shown for.</summary>
    public SteerDevice Device => _device.Current;

    protected override void Start()
    {
        _controller = GameObject.GetComponent<generarea>();
        _steerHad = Scene.Hints.GetInt(SteerKey) != 0;
        _airHad = Scene.Hints.GetInt(SteerInAirKey) != 0;
        Views.Steer.SetActive(false);
        Views.SteerInAir.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var input = Scene.Input;
        _device.Look(input);
        var ball = _controller?.Ball;
        bool rolling = ball is not null && (Model?.Attempt.State ?? ball.Outcome) == BallOutcome.Rolling;
        bool paused = Pause is { IsOpen: true } || Scene.Time.Paused;
        float dt = Scene.Time.DeltaTime;
        _clock += dt;

        bool steerWanted = false;
        if (!_steerHad && rolling)
        {
            _steered += MathF.Abs(input.SteerAxis);
            if (!paused) _steerShown += dt;
            if (_steered >= SteeredEnough || _steerShown >= SteerHintSeconds) _steerHad = Had(SteerKey);
            else steerWanted = true;
        }
        else if (!rolling) _steerShown = _steered = 0f;

        bool airWanted = false;
        if (!_airHad && rolling && Aid is { MarkShown: true } aid)
        {
            if (aid.MarkOffTrack) airWanted = true;
            else if (_airOn) _airHad = Had(SteerInAirKey);
        }

        // The hint to steer in the air stands where the steering hint's caption would: it goes first.
        Show(Views.Steer, ref _steerOn, steerWanted && !airWanted && !paused);
        Show(Views.SteerInAir, ref _airOn, airWanted && !paused);
        if (_steerOn || _airOn) Draw(Aid?.SteerTowards ?? 0);
    }

    private bool Had(string key)
    {
        Scene.Hints.SetInt(key, 1);
        return true;
    }

    private static void Show(GameObject view, ref bool on, bool wanted)
    {
        if (on == wanted) return;
        on = wanted;
        view.SetActive(wanted);
    }

    /// <summary>Lays out the hints for the device and the way to steer, and moves the hand along its sweep.</summary>
    private void Draw(int towards)
    {
        var device = _device.Current;
        if (_airOn && towards != 0) _shownTowards = towards;
        var keys = Scene.Input.KeyBindings;
        if (device != _shownFor || (_airOn && Views.ShownTowards != _shownTowards) || !ReferenceEquals(keys, Views.ShownKeys))
        {
            _shownFor = device;
            Views.ShowFor(device, _shownTowards, keys);
        }
        float phase = MathF.Sin(_clock * MathF.Tau / SweepSeconds);
        if (_steerOn) Views.Sweep(device, phase * SweepPixels);
        if (_airOn) Views.Pulse(1f + 0.08f * MathF.Abs(phase));
    }
}

/// <summary>The UI of the first-time hints, under the main screen canvas: the steering hint under the ball (one
/// picture per device and a caption) and the hint to steer in the air (two lines and a big arrow).</summary>
public sealed class HintViews
{
    public required GameObject Steer { get; init; }
    public required GameObject SteerInAir { get; init; }

    /// <summary>The pictures of the steering hint: a hand for a drag, the two steer keys, the stick.</summary>
    public required GameObject Hand { get; init; }
    public required GameObject KeyPair { get; init; }
    public required GameObject Stick { get; init; }

    /// <summary>What moves: the finger tip of the hand, the knob of the stick; the lit key follows the sweep.</summary>
    public required RectTransform Finger { get; init; }
    public required RectTransform Knob { get; init; }
    public required UiImage LeftKey { get; init; }
    public required UiImage RightKey { get; init; }
    public required UiText SteerCaption { get; init; }

    public required UiText AirDevice { get; init; }
    public required UiText AirArrow { get; init; }
    public required RectTransform AirArrowRect { get; init; }

    public Color KeyFace { get; init; } = Color.White;
    public Color KeyLit { get; init; } = Color.White;

    /// <summary>The way the arrow points now: 1 right, -1 left.</summary>
    public int ShownTowards { get; private set; }

    /// <summary>The player's keys the captions name now.</summary>
    public KeyBindings? ShownKeys { get; private set; }

    private static readonly string[] AirLines =
    [
        "drag ◀", "drag ▶", "drag ◀", "drag ▶", "", "", "tilt the stick ◀", "tilt the stick ▶",
    ];

    private static readonly string[] SteerLines =
    [
        "Hold the button and drag to steer", "Drag to steer", "", "Tilt the stick to steer",
    ];

    /// <summary>Shows the picture and the captions for <paramref name="device"/>, the arrow towards
    /// <paramref name="towards"/>, and on the keys the player's own steer keys beside the arrows.</summary>
    public void ShowFor(SteerDevice device, int towards, KeyBindings keys)
    {
        ShownTowards = towards;
        ShownKeys = keys;
        Hand.SetActive(device is SteerDevice.Mouse or SteerDevice.Touch);
        KeyPair.SetActive(device == SteerDevice.Keys);
        Stick.SetActive(device == SteerDevice.Pad);
        if (device == SteerDevice.Keys)
        {
            string left = PlayerKeys.Name(keys.SteerLeft) ?? "A", right = PlayerKeys.Name(keys.SteerRight) ?? "D";
            SteerCaption.Text = $"Hold ◀ or ▶ ({left} or {right}) to steer";
            AirDevice.Text = towards < 0 ? $"hold ◀ (or {left})" : $"hold ▶ (or {right})";
        }
        else
        {
            SteerCaption.Text = SteerLines[(int)device];
            AirDevice.Text = AirLines[(int)device * 2 + (towards < 0 ? 0 : 1)];
        }
        AirArrow.Text = towards < 0 ? "◀" : "▶";
        var p = AirArrowRect.AnchoredPosition;
        AirArrowRect.AnchoredPosition = p with { X = MathF.Abs(p.X) * (towards < 0 ? -1f : 1f) };
    }

    /// <summary>Moves the hint's moving part to <paramref name="offset"/> reference pixels along its sweep.</summary>
    public void Sweep(SteerDevice device, float offset)
    {
        switch (device)
        {
            case SteerDevice.Keys:
                LeftKey.Color = offset < 0f ? KeyLit : KeyFace;
                RightKey.Color = offset < 0f ? KeyFace : KeyLit;
                break;
            case SteerDevice.Pad:
                Knob.AnchoredPosition = new Vector2(offset * 0.3f, 0f);
                break;
            default:
                Finger.AnchoredPosition = new Vector2(offset, Finger.AnchoredPosition.Y);
                break;
        }
    }

    public void Pulse(float scale) => AirArrowRect.Transform.LocalScale = new Vector3(scale, scale, 1f);
}
