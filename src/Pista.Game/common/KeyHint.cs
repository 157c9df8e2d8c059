using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>A text that names the player's own keys (the R on TRY AGAIN, a steering hint): written from the keys the
/// input holds, and again whenever the player changes them.</summary>
public sealed class KeyHint : Component
{
    /// <summary>The text for the keys.</summary>
    public Func<KeyBindings, string>? Text;

    /// <summary>With a cap of this width (reference pixels), the letters shrink so a longer name ("SPC", "LSHIFT")
    /// stays on it; 0 leaves the size alone.</summary>
    public float CapWidth;

    [NotCloned] private KeyBindings? _shown;
    [NotCloned] private float _letters;

    protected override void Update()
    {
        var keys = Scene.Input.KeyBindings;
        if (ReferenceEquals(keys, _shown)) return;
        _shown = keys;
        var label = GameObject.GetComponent<UiText>();
        if (label is null || Text is null) return;
        if (_letters == 0f) _letters = label.FontSize;
        label.Text = Text(keys);
        // Bold capitals are about 0.75 of their height wide.
        if (CapWidth > 0f) label.FontSize = MathF.Min(_letters, CapWidth / (0.75f * MathF.Max(1, label.Text.Length)));
    }
}
