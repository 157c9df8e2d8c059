using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Player;

namespace Pista.Game.Levels;

/// <summary>A tappable control; its object's name alone decides what a tap does. Names are matched exactly.</summary>
public sealed class butoane : Component
{
    /// <summary>How long a direction button makes the device vibrate.</summary>
    public const int DirectionVibrationMilliseconds = 300;

    /// <summary>How far a direction button moves the ball's target.</summary>
    private const float DirectionStep = 2f;

    /// <summary>The ball, found once when the control starts.</summary>
    internal jucator? j;

    /// <summary>The address of the page that the link button opens (a scene setting).</summary>
    public string LinkAddress = "";

    protected override void Start() =>
        j = Scene.FindWithTag(Tags.Player)?.GetComponent<jucator>();

    protected override void OnTapped() => Press();

    /// <summary>Does what a tap on this control does; the keyboard takes the same path.</summary>
    public void Press()
    {
        string name = GameObject.Name;
        switch (name)
        {
            case ObjectNames.LinkButton:
                OpenLink();
                break;
            case ObjectNames.ShopButton:
                Controller().alegerea_sferelor();
                break;
            case ObjectNames.NextLevelButton:
                Controller().urmatorul_nivel();
                break;
            case ObjectNames.TryAgainButton:
                StartRoutine(Controller().reinceperea_nivelului());
                break;
            case ObjectNames.StartButton:
                ShowBall();
                break;
            case ObjectNames.LoggingSphereButton:
                Scene.Log.Write(LogLines.SphereButton);
                Controller().selecteaza_sfera(GameObject);
                break;
            case ObjectNames.RollButton:
                LetBallRoll();
                break;
            case ObjectNames.UpButton:
                MoveTarget(new Vector3(0f, 0f, DirectionStep));
                break;
            case ObjectNames.DownButton:
                MoveTarget(new Vector3(0f, 0f, -DirectionStep));
                break;
            case ObjectNames.LeftButton:
                MoveTarget(new Vector3(-DirectionStep, 0f, 0f));
                break;
            case ObjectNames.RightButton:
                MoveTarget(new Vector3(DirectionStep, 0f, 0f));
                break;
            default:
                if (IsSphereButton(name)) Controller().selecteaza_sfera(GameObject);
                break;
        }
    }

    /// <summary>The shop's sphere buttons are named by their number, "1" to "9".</summary>
    internal static bool IsSphereButton(string name) => name.Length == 1 && name[0] >= '1' && name[0] <= '9';

    private generarea Controller() => Camera.Main(Scene)!.GameObject.GetComponent<generarea>()!;

    /// <summary>Hands the page's address to the system's browser; only a web address or the shipped privacy
    /// statement is ever handed on.</summary>
    private void OpenLink()
    {
        if (PrivacyStatement.MayOpen(LinkAddress)) Scene.LinkOpener.Open(LinkAddress);
    }

    /// <summary>Shows the ball, lets physics hold it, hides the tutorial and pulls the far clip in.</summary>
    private void ShowBall()
    {
        var ball = Scene.Find(ObjectNames.Ball)!;
        ball.GetComponent<MeshRenderer>()!.Enabled = true;
        ball.GetComponent<Rigidbody>()!.IsKinematic = false;
        Scene.Find(ObjectNames.Tutorial)!.SetActive(false);
        Camera.Main(Scene)!.FarClip = 35f;
    }

    /// <summary>Lets the ball roll; this control switches itself off.</summary>
    private void LetBallRoll()
    {
        Scene.FindWithTag(Tags.Player)!.GetComponent<jucator>()!.Enabled = true;
        Scene.Find(ObjectNames.LinkButton)!.SetActive(false);
        GameObject.GetComponent<Animator>()!.Enabled = false;
        GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        Transform.GetChild(RollButtonSlots.Prompt).GameObject.SetActive(false);
    }

    private void MoveTarget(Vector3 step)
    {
        j!.scop += step;
        Scene.Vibration.Vibrate(DirectionVibrationMilliseconds);
    }
}
