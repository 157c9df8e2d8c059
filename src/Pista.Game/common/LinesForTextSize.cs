using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>A line of text that, at a larger text size, breaks into shorter lines so that its screen can grow without
/// the line running off the sides.</summary>
public sealed class LinesForTextSize : Component
{
    /// <summary>The text at 100 %, and the same broken into lines for the larger sizes.</summary>
    public string Wide = "";

    public string Narrow = "";

    [NotCloned] private int _shown = -1;

    protected override void Update()
    {
        int large = Scene.TextScale > 1f ? 1 : 0;
        if (large == _shown) return;
        _shown = large;
        var text = GameObject.GetComponent<UiText>();
        if (text is null) return;
        text.Text = large == 1 ? Narrow : Wide;
        // The screen measures its texts when it lays itself out: it does so again now.
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect is not null) rect.Size = rect.Size;
    }
}
