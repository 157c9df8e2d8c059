using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>Hides its object's picture and text, and its children, while <see cref="Cover"/> is up: the coin counter at
/// the top gives way to the start screen, which shows the same purse in its middle.</summary>
public sealed class HiddenUnder : Component
{
    public GameObject? Cover;

    private bool _hidden;

    protected override void Start() => Apply(Cover is { ActiveInHierarchy: true });

    protected override void LateUpdate()
    {
        bool hide = Cover is { ActiveInHierarchy: true };
        if (hide != _hidden) Apply(hide);
    }

    private void Apply(bool hide)
    {
        _hidden = hide;
        var image = GameObject.GetComponent<UiImage>();
        if (image is not null) image.Enabled = !hide;
        var text = GameObject.GetComponent<UiText>();
        if (text is not null) text.Enabled = !hide;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(!hide);
    }
}
