using System.Collections;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;

namespace Pista.Game.Player;

/// <summary>What the design keeps on the ball and nothing in the game uses: a spare object, a limit and a point,
/// a score display that leaves some points out, and a routine that hides an object's first two children; and, private,
/// the pointer's current and past positions (the steering reads one sideways axis instead) and the current place,
/// which the start step writes and nothing reads.</summary>
public sealed partial class jucator
{
#pragma warning disable CS0169 // kept by the design, never read or written
    private Vector2 ac_pos;

    private Vector2 trec_pos;
#pragma warning restore CS0169

    private Vector3 curent;

    public GameObject? part;

    public float lim;

    internal Vector3 p_i;

    /// <summary>Shows purse plus score minus <paramref name="pel"/> without changing anything else.</summary>
    public void setarea_scorului_pierdere(int pel) =>
        text!.Text = Progress.Add(M.Progress.CounterTotal(score), -pel).ToString();

    /// <summary>Hides the first two children of <paramref name="g"/> after a zero wait.</summary>
    public IEnumerator destr(GameObject g)
    {
        yield return new WaitForSeconds(0f);
        g.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Enabled = false;
        g.Transform.GetChild(1).GameObject.GetComponent<MeshRenderer>()!.Enabled = false;
    }
}
