using System.Globalization;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Levels;

namespace Pista.Game.Scenes.Main;

/// <summary>On a shop card: a tap on a ball that is still locked (its gauge not full) shakes the card, buzzes, and shows
/// for a moment what the ball needs ("200 coins"). It runs on real time, so it works on the loss screen, where game time
/// has stopped. A tap on an unlocked ball does nothing here.</summary>
public sealed class LockedBallHint : Component
{
    public const float ShakeSeconds = 0.35f;
    public const float ShownSeconds = 1.4f;
    private const float ShakeWidth = 18f;

    public int Price;

    /// <summary>The progress whose purse unlocks the ball.</summary>
    public MainModel? Model;

    /// <summary>The "200 coins" note, hidden until a locked tap.</summary>
    public GameObject? Note;

    /// <summary>The padlock over the dimmed ball, shown while the ball is locked.</summary>
    public GameObject? Lock;

    private RectTransform? _rect;
    private Vector2 _rest;
    private float _shaking = -1f;
    private float _showing = -1f;

    /// <summary>The ball cannot be chosen yet: the purse has not reached its price.</summary>
    public bool IsLocked => Model is not null && !Model.Progress.Unlocks(Price);

    protected override void Start()
    {
        _rect = GameObject.GetComponent<RectTransform>();
        if (_rect is not null) _rest = _rect.AnchoredPosition;
        Note?.SetActive(false);
    }

    protected override void OnTapped()
    {
        if (!IsLocked) return;
        _shaking = 0f;
        _showing = 0f;
        var note = Note?.GetComponent<UiText>();
        if (note is not null) note.Text = Price.ToString(CultureInfo.InvariantCulture) + " coins";
        Note?.SetActive(true);
        GameObject.GetComponent<AudioSource>()?.PlayOneShot();
    }

    protected override void Update()
    {
        if (Lock is not null && Lock.ActiveSelf != IsLocked) Lock.SetActive(IsLocked);
        float dt = Scene.Time.UnscaledDeltaTime;
        if (_shaking >= 0f && _rect is not null)
        {
            _shaking += dt;
            float left = 1f - _shaking / ShakeSeconds;
            _rect.AnchoredPosition = left > 0f
                ? _rest + new Vector2(MathF.Sin(_shaking * 60f) * ShakeWidth * left, 0f)
                : _rest;
            if (left <= 0f) _shaking = -1f;
        }
        if (_showing >= 0f)
        {
            _showing += dt;
            if (_showing >= ShownSeconds)
            {
                _showing = -1f;
                Note?.SetActive(false);
            }
        }
    }
}
