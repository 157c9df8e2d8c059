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

    /// <summary>Shows and hides the object's own picture and text too: the coin counter at the top gives way to the
    /// start screen, which shows the same purse in its middle.</summary>
    public bool OwnPictureToo;

    private UiImage? _image;
    private UiText? _text;

    protected override void Start()
    {
        if (!OwnPictureToo) return;
        _image = GameObject.GetComponent<UiImage>();
        _text = GameObject.GetComponent<UiText>();
    }

    protected override void LateUpdate()
    {
        bool show = (Other is null || !Other.ActiveInHierarchy) && (!OnlyAfterTouchScreen || Scene.Input.TouchScreenTouched);
        for (int i = 0; show && i < AlsoGone.Length; i++) show = !AlsoGone[i].ActiveInHierarchy;
        if (_image is not null) _image.Enabled = show;
        if (_text is not null) _text.Enabled = show;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf != show) child.SetActive(show);
        }
    }
}
