using System.Globalization;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Effects;
using BallComponent = Pista.Game.Player.jucator;

namespace Pista.Game.Levels;

public sealed partial class generarea
{
    /// <summary>Opens the sphere shop: the end screens go, the panel shows, and each priced sphere's gauge shows
    /// the purse against its price (full once the purse has reached it).</summary>
    public void alegerea_sferelor()
    {
        RememberScreenUnderShop();
        PlayEndScreensRest();
        ShopPanel!.SetActive(true);
        // The first ball is free: its gauge is always full.
        M.Progress.OpenShop();
        for (int k = 1; k < ShopGauges.Length; k++) ShopGauges[k].FillAmount = M.Progress.GaugeFill(preturile[k]);
        // The loss screen goes under the shop, and TRY AGAIN with it.
        M.Attempt.ShowTryAgain(false);
    }

    /// <summary>Chooses the sphere of button <paramref name="s"/> (named "1" to "9") when its gauge is full: the ball is
    /// replaced by a clone of that sphere, which plays the next level after a victory and the current track otherwise.
    /// Nothing is spent.</summary>
    public void selecteaza_sfera(GameObject s)
    {
        int n = int.Parse(s.Name, NumberStyles.None, CultureInfo.InvariantCulture);
        if (!M.Progress.Unlocks(preturile[n - 1])) return;
        bool v = M.Attempt.Won;

        PlaceOnto(ShopMarker!, s);

        var follow = GameObject.GetComponent<miscare_camera>()!;
        follow.Enabled = false;
        Transform.Position = CameraStartPosition;

        Scene.Destroy(Scene.FindWithTag(Tags.Player));
        // The points stay with the ball that had them: the new one starts from nothing.
        M.Attempt.DropCarried();
        var clone = Scene.Instantiate(sferele[n - 1], BallStartPosition, Quaternion.Identity);
        clone.GetComponent<BallComponent>()!.Enabled = false;
        ShopPanel!.SetActive(false);
        _screenUnderShop = null;
        follow.g = clone.Transform;
        jucator = clone;

        if (v)
        {
            urmatorul_nivel();
            return;
        }
        PutAtStart(clone);
        Transform.Position = CameraStartPosition;
        ShowBall(clone);
        PlayEndScreensRest();
        StartRoutine(restituirea_nivelului());
    }

    /// <summary>The end screen that was up when the shop opened, and how far into it; null when none was.</summary>
    private (string State, float Time)? _screenUnderShop;

    /// <summary>Whether the shop's panel is showing.</summary>
    public bool ShopIsOpen => ShopPanel is { ActiveSelf: true };

    /// <summary>Closes the shop with nothing chosen and brings back the screen it was opened from: the victory screen
    /// with NEXT LEVEL, or the loss screen with TRY AGAIN (or where the loss screen had got to, if it had not settled).
    /// The ball, the track and the saved keys stay as they are. Does nothing while the shop is closed.</summary>
    public void CloseShop()
    {
        if (!ShopIsOpen) return;
        ShopPanel!.SetActive(false);
        if (_screenUnderShop is not { } under) return;
        _screenUnderShop = null;
        // A settled screen comes back settled: a state played from past its end runs its last moment again (for the
        // loss, TRY AGAIN and stopped time).
        EndScreens?.PlayAt(under.State, under.Time);
    }

    private void RememberScreenUnderShop()
    {
        // The open shop's backdrop takes every tap, but a tap by name (the pilot's, a replay's) still reaches SHOP.
        if (ShopIsOpen) return;
        var screens = EndScreens;
        var current = screens?.Current;
        _screenUnderShop = current is not null && (current.Name == AnimationStates.Victory || current.Name == AnimationStates.Loss)
            ? (current.Name, screens!.StateTime)
            : null;
    }

    /// <summary>Puts the marker where the button is, in the panel's plane. A screen element's local position is its
    /// place in its parent's rectangle.</summary>
    private static void PlaceOnto(GameObject marker, GameObject button)
    {
        var target = button.Transform.LocalPosition;
        marker.Transform.LocalPosition = new Vector3(target.X, target.Y, 0f);
        var markerRect = marker.GetComponent<RectTransform>();
        var buttonRect = button.GetComponent<RectTransform>();
        if (markerRect is null || buttonRect is null) return;
        markerRect.Anchor = buttonRect.Anchor;
        markerRect.AnchoredPosition = buttonRect.AnchoredPosition;
    }
}
