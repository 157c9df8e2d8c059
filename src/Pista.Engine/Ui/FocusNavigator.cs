using System.Numerics;

namespace Pista.Engine;

/// <summary>Keyboard and gamepad reach every control on the screen. The controls it knows are the screen-canvas
/// rectangles that take taps and do something when tapped, drawn over the topmost full-screen backdrop (a panel that
/// keeps taps from what lies under it): what a mouse could click is what the keys can reach. On a menu (a backdrop is
/// up, or a control that comes first is shown) the arrows, Tab and the D-pad move the focus and Enter, Space or pad A
/// press it; during play the arrows steer, so only Tab and the D-pad move it. Esc or pad B go back: the topmost
/// backdrop's <see cref="FocusBack"/>, else Esc pauses. The focus ring shows while the keys or the pad were used last,
/// and goes away at the first press or move of the pointer.</summary>
public sealed class FocusNavigator : Component
{
    public const string RingName = "focus_ring";

    /// <summary>Above every canvas of the game.</summary>
    public const int RingSortOrder = 1000;

    private const float RingGap = 12f;

    /// <summary>How often the screen is read again when no key or press asks for it.</summary>
    private const int RegatherFrames = 4;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private const float RingWidth = 8f;
    private static readonly Color RingColour = new(0.35f, 0.85f, 1f);

    private readonly List<Canvas> _canvases = new();
    private readonly List<GameObject> _controls = new();
    private GameObject? _focused;
    private GameObject? _lastFirst;
    private GameObject? _backdrop;
    private GameObject? _lastBackdrop;
    private (GameObject? Backdrop, GameObject? Focus) _under;
    private GameObject? _fullScreenControl;
    private bool _menu;
    private bool _ringShown;
    private Vector2 _lastPointer;
    private RectTransform? _ring;
    private UiImage? _ringImage;

    /// <summary>What Esc does when no panel takes it back: opens the pause menu.</summary>
    public Action? Pause;

    /// <summary>The control that Enter, Space or pad A presses.</summary>
    public GameObject? Focused => _focused;

    /// <summary>The ring is drawn round the focused control.</summary>
    public bool RingShown => _ringImage is { Enabled: true };

    /// <summary>The controls the keys can reach now, in draw order.</summary>
    public IReadOnlyList<GameObject> Controls => _controls;

    /// <summary>A menu is up: the arrows move the focus instead of steering.</summary>
    public bool OnMenu => _menu;

    protected internal override void Update()
    {
        var input = Scene.Input;
        if (input.PointerPressed || input.TouchCount > 0 || input.PointerPosition != _lastPointer) _ringShown = false;
        _lastPointer = input.PointerPosition;

        // The screen is read again at each key or press, and every few frames besides (a screen that comes up on its
        // own: the end screens, TRY AGAIN), which keeps the walk over the UI off most frames of play.
        bool keyed = AnyKeyPressed(input);
        var backdropBefore = _lastBackdrop;
        if (keyed || input.PointerPressed || Scene.Time.FrameCount % RegatherFrames == 0 || _ring is null) Gather();
        else DropGone();
        if (input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.PadB))
        {
            var back = _backdrop?.GetComponent<FocusBack>();
            if (back is not null) back.Back?.Invoke();
            else if (input.IsKeyPressed(Key.Escape)) Pause?.Invoke();
            Gather();
        }
        ChooseFocus();
        // A panel that a key opened (Esc, P) or went back to is being worked by the keys: its ring shows at once,
        // so the first Tab or arrow moves from the control the player can see.
        if (keyed && !input.PointerPressed && _lastBackdrop != backdropBefore) _ringShown = true;

        if (input.IsKeyPressed(Key.Tab)) Step(input.IsKeyDown(Key.Shift) ? -1 : 1);
        else if (Pressed(input, Key.PadUp, Key.Up)) Move(new Vector2(0f, 1f));
        else if (Pressed(input, Key.PadDown, Key.Down)) Move(new Vector2(0f, -1f));
        else if (Pressed(input, Key.PadLeft, Key.Left)) Move(new Vector2(-1f, 0f));
        else if (Pressed(input, Key.PadRight, Key.Right)) Move(new Vector2(1f, 0f));
        // A move and a press that fall in one frame (keys typed quickly) both count: the move first.
        if ((input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space) || input.IsKeyPressed(Key.PadA)) && Press())
        {
            Gather();
            ChooseFocus();
        }

        PlaceRing();
        input.OnMenu = _menu;
    }

    private static bool AnyKeyPressed(IInput input)
    {
        for (int i = 0; i < AllKeys.Length; i++)
            if (input.IsKeyPressed(AllKeys[i])) return true;
        return false;
    }

    /// <summary>Between two readings of the screen: a control that has gone away is no longer reached.</summary>
    private void DropGone()
    {
        for (int i = _controls.Count - 1; i >= 0; i--)
            if (!_controls[i].ActiveInHierarchy || _controls[i].IsDestroyed) _controls.RemoveAt(i);
        if (_backdrop is not null && !_backdrop.ActiveInHierarchy) _backdrop = null;
        if (_fullScreenControl is not null && !_fullScreenControl.ActiveInHierarchy) _fullScreenControl = null;
    }

    /// <summary>A direction: the D-pad always, the arrow keys only on a menu (in play they steer).</summary>
    private bool Pressed(IInput input, Key pad, Key arrow) => input.IsKeyPressed(pad) || (_menu && input.IsKeyPressed(arrow));

    private bool Press()
    {
        if (_focused is null || (!_menu && !_ringShown)) return false;
        _ringShown = true;
        Scene.DeliverTap(_focused);
        return true;
    }

    /// <summary>The controls on the screen now, in draw order, and the topmost backdrop.</summary>
    private void Gather()
    {
        _controls.Clear();
        _backdrop = null;
        _fullScreenControl = null;
        ScreenCanvases.Collect(Scene, _canvases);
        for (int i = 0; i < _canvases.Count; i++) Walk(_canvases[i].Transform, _canvases[i]);
        _canvases.Clear();

        _menu = _backdrop is not null || _fullScreenControl is not null;
        for (int i = 0; i < _controls.Count && !_menu; i++) _menu = _controls[i].GetComponent<RectTransform>()!.FocusFirst;
    }

    private void Walk(Transform parent, Canvas canvas)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var obj = parent.GetChild(i).GameObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            var rect = obj.GetComponent<RectTransform>();
            if (rect is not null && rect.Enabled && rect.AcceptsTaps && !SceneTapPicker.CollidersSwitchedOff(obj))
            {
                bool handles = TapHandlers.Has(obj);
                if (CoversScreen(rect, canvas))
                {
                    // Nothing drawn under it can be reached by a tap, so neither by a key.
                    _controls.Clear();
                    _backdrop = handles ? null : obj;
                    _fullScreenControl = handles ? obj : null;
                }
                if (handles) _controls.Add(obj);
            }
            Walk(obj.Transform, canvas);
        }
    }

    /// <summary>Covers the reference screen in the middle of the canvas (a landscape window's sides may stay open).</summary>
    private static bool CoversScreen(RectTransform rect, Canvas canvas)
    {
        var (min, size) = rect.GetScreenRect();
        var screen = canvas.ReferenceResolution;
        float left = (canvas.LayoutSize.X - screen.X) * 0.5f;
        return min.X <= left && min.Y <= 0f && min.X + size.X >= left + screen.X && min.Y + size.Y >= screen.Y;
    }

    /// <summary>A control that comes first takes the focus when it comes up; a focus that has gone goes to it, else to
    /// the first control drawn.</summary>
    private void ChooseFocus()
    {
        GameObject? first = null;
        for (int i = _controls.Count - 1; i >= 0 && first is null; i--)
            if (_controls[i].GetComponent<RectTransform>()!.FocusFirst) first = _controls[i];
        bool back = false;
        if (_backdrop != _lastBackdrop)
        {
            // Back on the panel left for the one over it (the pause menu after the options): the focus it had.
            back = _backdrop is not null && _backdrop == _under.Backdrop && _under.Focus is not null && _controls.Contains(_under.Focus);
            if (back) _focused = _under.Focus;
            _under = back ? default : (_lastBackdrop, _focused);
            _lastBackdrop = _backdrop;
        }
        if (!back && first is not null && first != _lastFirst) _focused = first;
        _lastFirst = first;
        if (_focused is null || !_controls.Contains(_focused)) _focused = first ?? (_controls.Count > 0 ? _controls[0] : null);
    }

    /// <summary>The nearest control in the direction among those in line with the focused one (their rectangles
    /// overlap it across the direction: the next row, the neighbour in a row); when none is in line, the nearest
    /// one within 45 degrees of that way, sideways distance counting double.</summary>
    private void Move(Vector2 direction)
    {
        _ringShown = true;
        if (_focused is null) return;
        var (fromMin, fromSize) = _focused.GetComponent<RectTransform>()!.GetScreenRect();
        var from = fromMin + fromSize * 0.5f;
        var across = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        float fromLow = Vector2.Dot(fromMin, across), fromHigh = fromLow + Vector2.Dot(fromSize, across);
        GameObject? inLine = null, nearest = null;
        float inLineAlong = float.PositiveInfinity, nearestScore = float.PositiveInfinity;
        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (c == _focused) continue;
            var (min, size) = c.GetComponent<RectTransform>()!.GetScreenRect();
            var d = min + size * 0.5f - from;
            float along = Vector2.Dot(d, direction);
            // Behind or level with the focus; a pixel's leeway keeps a row drawn at rounded places one row.
            if (along <= 1f) continue;
            float low = Vector2.Dot(min, across), high = low + Vector2.Dot(size, across);
            if (low < fromHigh && high > fromLow && along < inLineAlong)
            {
                inLineAlong = along;
                inLine = c;
            }
            float aside = MathF.Abs(Vector2.Dot(d, across));
            // Out of line, only what lies more that way than aside: Left never climbs to another row.
            if (aside > along) continue;
            float score = along + 2f * aside;
            if (score < nearestScore)
            {
                nearestScore = score;
                nearest = c;
            }
        }
        _focused = inLine ?? nearest ?? _focused;
    }

    /// <summary>Tab goes through the controls in reading order (top to bottom, left to right) and wraps round.</summary>
    private void Step(int way)
    {
        _ringShown = true;
        if (_controls.Count == 0) return;
        if (_focused is null)
        {
            _focused = _controls[0];
            return;
        }
        var at = Centre(_focused);
        GameObject? next = null, wrap = null;
        Vector2 nextAt = default, wrapAt = default;
        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (c == _focused) continue;
            var p = Centre(c);
            if (ReadsBefore(at, p, way) && (next is null || ReadsBefore(p, nextAt, way)))
            {
                next = c;
                nextAt = p;
            }
            if (wrap is null || ReadsBefore(p, wrapAt, way))
            {
                wrap = c;
                wrapAt = p;
            }
        }
        _focused = next ?? wrap ?? _focused;
    }

    /// <summary>Whether <paramref name="a"/> comes before <paramref name="b"/> in reading order (or after, for way −1).</summary>
    private static bool ReadsBefore(Vector2 a, Vector2 b, int way)
    {
        int order = MathF.Abs(a.Y - b.Y) > 1f ? b.Y.CompareTo(a.Y) : a.X.CompareTo(b.X);
        return way > 0 ? order < 0 : order > 0;
    }

    private static Vector2 Centre(GameObject obj)
    {
        var (min, size) = obj.GetComponent<RectTransform>()!.GetScreenRect();
        return min + size * 0.5f;
    }

    private void PlaceRing()
    {
        if (_ring is null) BuildRing();
        bool show = _ringShown && _focused is not null && _focused != _fullScreenControl && _focused.ActiveInHierarchy;
        if (_ringImage!.Enabled != show) _ringImage.Enabled = show;
        if (!show) return;
        var rect = _focused!.GetComponent<RectTransform>()!;
        var (min, size) = rect.GetScreenRect();
        var at = min - new Vector2(RingGap);
        var around = size + new Vector2(2f * RingGap);
        // Set only on a change: each change lays the UI out again.
        if (_ring!.AnchoredPosition != at) _ring.AnchoredPosition = at;
        if (_ring.Size != around) _ring.Size = around;
        float scale = rect.Size.Y > 0f ? size.Y / rect.Size.Y : 1f;
        float radius = (_focused.GetComponent<UiImage>()?.CornerRadius ?? 0f) * scale + RingGap;
        _ringImage.CornerRadius = radius;
    }

    private void BuildRing()
    {
        var root = Scene.CreateObject(RingName + "_canvas");
        root.AddComponent<Canvas>().SortOrder = RingSortOrder;
        var ring = Scene.CreateObject(RingName, root.Transform);
        _ring = ring.AddComponent<RectTransform>();
        _ring.Anchor = Vector2.Zero;
        _ring.Pivot = Vector2.Zero;
        _ringImage = ring.AddComponent<UiImage>();
        _ringImage.Color = RingColour;
        _ringImage.Outline = RingWidth;
        _ringImage.Enabled = false;
    }
}
