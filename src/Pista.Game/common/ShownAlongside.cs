using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>Shows its object's children only while another object is active: the version in the corner goes away
/// with the title panel. With no other object the children stay shown.</summary>
public sealed class ShownAlongside : Component
{
    public GameObject? Other;

    protected override void LateUpdate()
    {
        bool show = Other is null || Other.ActiveInHierarchy;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf != show) child.SetActive(show);
        }
    }
}
