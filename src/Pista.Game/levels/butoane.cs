using Pista.Engine;
using Pista.Game.Player;

namespace Pista.Game.Levels;

/// <summary>A tappable control; its object's name alone decides what a tap does.</summary>
public sealed class butoane : Component
{
    /// <summary>The ball, found once when the control starts.</summary>
    internal jucator? j;

    protected override void Start() =>
        j = Scene.FindWithTag("Player")?.GetComponent<jucator>();

    protected override void OnTapped()
    {
        switch (GameObject.Name)
        {
            case "inceput":
                ShowBall();
                break;
            case "misc":
                LetBallRoll();
                break;
        }
    }

    /// <summary>Shows the ball, lets physics hold it, hides the tutorial and pulls the far clip in.</summary>
    private void ShowBall()
    {
        var ball = Scene.Find("jucator")!;
        ball.GetComponent<MeshRenderer>()!.Enabled = true;
        ball.GetComponent<Rigidbody>()!.IsKinematic = false;
        Scene.Find("tut")!.SetActive(false);
        Camera.Main(Scene)!.FarClip = 35f;
    }

    /// <summary>Lets the ball roll; this control switches itself off.</summary>
    private void LetBallRoll()
    {
        Scene.FindWithTag("Player")!.GetComponent<jucator>()!.Enabled = true;
        Scene.Find("pp")!.SetActive(false);
        GameObject.GetComponent<Animator>()!.Enabled = false;
        GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        Transform.GetChild(0).GameObject.SetActive(false);
    }
}
