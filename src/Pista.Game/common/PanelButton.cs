using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>A button of a menu panel: a tap on it runs what the panel's builder gave it.</summary>
public sealed class PanelButton : Component
{
    public Action? Pressed;

    protected override void OnTapped() => Pressed?.Invoke();
}
