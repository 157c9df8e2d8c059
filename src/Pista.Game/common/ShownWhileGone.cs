using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>Shows its object's children only while another object is inactive: the tap-to-roll prompt waits
/// until the title panel has gone. The objects in <see cref="AlsoGone"/> must be inactive too: the direction pad
/// shows only while the ball is in play, never over an end screen or the shop.</summary>
public sealed class ShownWhileGone : Component
{
    public GameObject? Other;

    public GameObject[] AlsoGone = [];

    /// <summary>Shows only once a touch screen has been touched (controls meant for fingers).</summary>
    public bool OnlyAfterTouchScreen;

    protected override void LateUpdate()
    {
        bool show = (Other is null || !Other.ActiveInHierarchy) && (!OnlyAfterTouchScreen || Scene.Input.TouchScreenTouched);
        for (int i = 0; show && i < AlsoGone.Length; i++) show = !AlsoGone[i].ActiveInHierarchy;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf != show) child.SetActive(show);
        }
    }
}
