namespace Pista.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A line of text in its object's rectangle (screen canvas) or at its object's 3D place (world canvas).</summary>
public sealed class UiText : Component
{
    public string Text = "";

    public Color Color = Color.White;

    /// <summary>Height of the letters in reference pixels (screen canvas) or in world-canvas units.</summary>
    public float FontSize = 64f;

    public TextAlignment Alignment = TextAlignment.Center;

    public bool Bold = true;
}

public enum FillDirection
{
    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge up.</summary>
    Vertical,
}

/// <summary>A coloured rectangle that may be shown partly filled.</summary>
public sealed class UiImage : Component
{
    private float _fillAmount = 1f;

    public Color Color = Color.White;

    public FillDirection FillDirection = FillDirection.Horizontal;

    /// <summary>Rounded corners, in reference pixels.</summary>
    public float CornerRadius;

    /// <summary>When above 0, only the rectangle's outline is drawn, this many reference pixels thick.</summary>
    public float Outline;

    /// <summary>The fill as set; it may lie outside [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = value;
    }

    /// <summary>The fill as shown: <see cref="FillAmount"/> clamped to [0, 1] (NaN shows as empty).</summary>
    public float ShownFill => float.IsNaN(_fillAmount) ? 0f : Math.Clamp(_fillAmount, 0f, 1f);
}
