using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Device;

/// <summary>A gamepad's rumble motors.</summary>
public interface IRumble
{
    void Rumble(int milliseconds);
}

/// <summary>Rumbles the first gamepad where the platform lets raylib do it (elsewhere raylib only logs that it cannot).</summary>
public sealed class RaylibRumble : IRumble
{
    public void Rumble(int milliseconds)
    {
        if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.6f, 0.6f, milliseconds / 1000f);
    }
}

/// <summary>A vibration request on the desktop: the gamepad rumbles and the screen shakes for the same time. The
/// player's switch turns both off; --no-shake keeps the screen still whatever the switch says.</summary>
public sealed class DesktopVibration : IVibration
{
    private readonly ScreenShake _shake;
    private readonly IRumble _rumble;

    public DesktopVibration(ScreenShake shake, IRumble rumble)
    {
        _shake = shake;
        _rumble = rumble;
    }

    public bool Enabled { get; set; } = true;

    public void Vibrate(int milliseconds)
    {
        if (!Enabled || milliseconds <= 0) return;
        _rumble.Rumble(milliseconds);
        _shake.Start(milliseconds);
    }
}
