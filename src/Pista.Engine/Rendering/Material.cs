using System.Numerics;

namespace Pista.Engine;

/// <summary>How a surface looks. Renderers share materials: changing one recolours every renderer that uses it.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    /// <summary>The main colour.</summary>
    public Color Color { get; set; }

    /// <summary>A pattern drawn over the colour; its texture offset scrolls it.</summary>
    public SurfacePattern Pattern { get; set; }

    /// <summary>The colour of the pattern's marks; its alpha is how strongly they show (soft white by default).</summary>
    public Color PatternColor { get; set; } = new(1f, 1f, 1f, 0.55f);

    /// <summary>The named texture property whose offset scrolls <see cref="Pattern"/>.</summary>
    public string PatternProperty { get; set; } = "_MainTex";

    /// <summary>Drawn in its own colours however far away, with no fog over it (up to the far distance).</summary>
    public bool SeenThroughFog { get; set; }

    /// <summary>Extra light of its own (0: lit only by the scene's lights).</summary>
    public float Emission { get; set; }

    /// <summary>The shader of a full-screen pass material (for example "background"); null for surfaces.</summary>
    public string? Shader { get; set; }

    public void SetColor(string property, Color color) => _colors[property] = color;

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.Clear;

    public bool HasColor(string property) => _colors.ContainsKey(property);

    public void SetTextureOffset(string property, Vector2 offset) => _offsets[property] = offset;

    public Vector2 GetTextureOffset(string property) => _offsets.TryGetValue(property, out var o) ? o : Vector2.Zero;
}

public enum SurfacePattern
{
    None,
    /// <summary>Bands round the surface, scrolled by the texture offset.</summary>
    Stripes,

    /// <summary>Squares on the ground plane.</summary>
    Checker,

    /// <summary>Round spots, scrolled by the texture offset.</summary>
    Spots,

    /// <summary>Segments from pole to pole, like a beach ball.</summary>
    Segments,
}
