namespace Pista.Engine;

/// <summary>What Esc or the pad's B button does while this panel is the topmost one: the pause panel resumes, the
/// shop closes. A panel without one lets Esc open the pause menu; one whose action is not set keeps Esc for itself.</summary>
public sealed class FocusBack : Component
{
    public Action? Back;
}
