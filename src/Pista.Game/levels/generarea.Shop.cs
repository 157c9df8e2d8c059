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
        var panel = sfere!.Transform.GetChild(ShopSlots.Panel);
        panel.GameObject.SetActive(true);
        int purse = Scene.Settings.GetInt(SavedKeys.Purse);
        for (int k = 1; k <= 8; k++)
            Gauge(panel.GetChild(ShopSlots.FirstCard + k).GameObject).FillAmount = (1f / preturile[k]) * purse;
    }

    /// <summary>Chooses the sphere of button <paramref name="s"/> (named "1" to "9") when its gauge is full: the ball is
    /// replaced by a clone of that sphere, which plays the next level after a victory and the current track otherwise.
    /// Nothing is spent.</summary>
    public void selecteaza_sfera(GameObject s)
    {
        if (Gauge(s).FillAmount < 1f) return;
        bool v = Ball!.victori;

        var marker = s.Transform.Parent!.GetChild(ShopSlots.SelectionMarker).GameObject;
        PlaceOnto(marker, s);

        var follow = GameObject.GetComponent<miscare_camera>()!;
        follow.Enabled = false;
        Transform.Position = CameraStartPosition;

        Scene.Destroy(Scene.FindWithTag(Tags.Player));
        int n = int.Parse(s.Name, NumberStyles.None, CultureInfo.InvariantCulture);
        var clone = Scene.Instantiate(sferele[n - 1], BallStartPosition, Quaternion.Identity);
        clone.GetComponent<BallComponent>()!.Enabled = false;
        sfere!.Transform.GetChild(ShopSlots.Panel).GameObject.SetActive(false);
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
    public bool ShopIsOpen => sfere is not null && sfere.Transform.GetChild(ShopSlots.Panel).GameObject.ActiveSelf;

    /// <summary>Closes the shop with nothing chosen and brings back the screen it was opened from: the victory screen
    /// with NEXT LEVEL, or the loss screen with TRY AGAIN (or where the loss screen had got to, if it had not settled).
    /// The ball, the track and the saved keys stay as they are. Does nothing while the shop is closed.</summary>
    public void CloseShop()
    {
        if (!ShopIsOpen) return;
        sfere!.Transform.GetChild(ShopSlots.Panel).GameObject.SetActive(false);
        if (_screenUnderShop is not { } under) return;
        _screenUnderShop = null;
        // A settled screen comes back settled: a state played from past its end runs its last moment again (for the
        // loss, TRY AGAIN and stopped time).
        Scene.Find(ObjectNames.EndScreens)!.GetComponent<Animator>()!.PlayAt(under.State, under.Time);
    }

    private void RememberScreenUnderShop()
    {
        // The open shop's backdrop takes every tap, but a tap by name (the pilot's, a replay's) still reaches SHOP.
        if (ShopIsOpen) return;
        var screens = Scene.Find(ObjectNames.EndScreens)?.GetComponent<Animator>();
        var current = screens?.Current;
        _screenUnderShop = current is not null && (current.Name == AnimationStates.Victory || current.Name == AnimationStates.Loss)
            ? (current.Name, screens!.StateTime)
            : null;
    }

    /// <summary>The gauge of a sphere button: the fill on its gauge track.</summary>
    private static UiImage Gauge(GameObject button) =>
        button.Transform.GetChild(ShopSlots.GaugeTrack).GetChild(ShopSlots.GaugeFill).GameObject.GetComponent<UiImage>()!;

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
