namespace Pista.Desktop.Input;

/// <summary>Tells when the game loses the player's attention: the window loses its focus or is minimised, or the
/// gamepad that was there goes away. Only the change counts, so a window that never had the focus (some virtual
/// displays give none) does not pause the game again and again.</summary>
public sealed class AttentionWatch
{
    private bool _read;
    private bool _focused;
    private bool _minimised;
    private bool _pad;

    /// <summary>The window is away from the player: it had the focus and has lost it, or it is minimised. A window that
    /// never had the focus is not away.</summary>
    public bool Away => _minimised || (_hadFocus && !_focused);

    private bool _hadFocus;

    /// <summary>One reading of the window and the pad; true when the attention went away since the last one.</summary>
    public bool Lost(bool focused, bool minimised, bool padConnected)
    {
        bool lost = _read && ((_focused && !focused) || (!_minimised && minimised) || (_pad && !padConnected));
        _read = true;
        _focused = focused;
        _hadFocus |= focused;
        _minimised = minimised;
        _pad = padConnected;
        return lost;
    }
}
