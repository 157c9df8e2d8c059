using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>Shows its object's children only while another object is inactive: the tap-to-roll prompt waits
/// until the title panel has gone.</summary>
public sealed class ShownWhileGone : Component
{
    public GameObject? Other;

    protected override void LateUpdate()
    {
        bool show = Other is null || !Other.ActiveInHierarchy;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf != show) child.SetActive(show);
        }
    }
}
