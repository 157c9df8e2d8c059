using System.Numerics;

namespace Pista.Desktop.Ui;

/// <summary>Fits a canvas's reference resolution (y up, origin bottom left) into a window (pixels, y down):
/// one uniform scale, the smaller of the two axis ratios, with the canvas centred.</summary>
public readonly struct CanvasLayout
{
    public CanvasLayout(Vector2 reference, float screenWidth, float screenHeight)
    {
        Reference = reference;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Scale = reference.X > 0f && reference.Y > 0f ? MathF.Min(screenWidth / reference.X, screenHeight / reference.Y) : 1f;
        Offset = new Vector2((screenWidth - reference.X * Scale) * 0.5f, (screenHeight - reference.Y * Scale) * 0.5f);
    }

    public Vector2 Reference { get; }

    public float ScreenWidth { get; }

    public float ScreenHeight { get; }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale { get; }

    /// <summary>Window pixels between the window's top-left corner and the canvas's top-left corner.</summary>
    public Vector2 Offset { get; }

    public Vector2 ToScreen(Vector2 reference) =>
        new(Offset.X + reference.X * Scale, Offset.Y + (Reference.Y - reference.Y) * Scale);

    public Vector2 ToReference(Vector2 screen) =>
        new((screen.X - Offset.X) / Scale, Reference.Y - (screen.Y - Offset.Y) / Scale);

    /// <summary>A movement on the screen (y down) as a movement in reference pixels (y up).</summary>
    public Vector2 DeltaToReference(Vector2 screenDelta) => new(screenDelta.X / Scale, -screenDelta.Y / Scale);

    /// <summary>A reference rectangle (bottom-left corner and size) as a window rectangle (top-left corner and size).</summary>
    public (Vector2 TopLeft, Vector2 Size) RectToScreen(Vector2 min, Vector2 size)
    {
        var topLeft = ToScreen(new Vector2(min.X, min.Y + size.Y));
        return (topLeft, size * Scale);
    }
}
