using System.Collections;
using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Effects;

/// <summary>Keeps an obstacle hidden until the ball is less than 30 units from it along the track.</summary>
public sealed class apara : Component
{
    private static readonly WaitForSeconds PieceDelay = new(0.2f);

    /// <summary>The ball, given when the ball lands on this obstacle's platform.</summary>
    internal Transform? pl;

    /// <summary>The small piece of a growing row.</summary>
    public GameObject? ibst;

    /// <summary>The large piece on the track's centre line.</summary>
    public GameObject? ibst_mare;

    [NotCloned]
    private MeshRenderer? _renderer;

    protected override void Update()
    {
        if (Transform.Position.Z - pl!.Position.Z < 30f)
        {
            _renderer ??= GameObject.GetComponent<MeshRenderer>();
            _renderer!.Enabled = true;
        }
    }

    #region Kept by the design: rows of pieces that the game never starts
    /// <summary>Lays a row of four small pieces from the obstacle towards the middle of the track.</summary>
    public IEnumerator create_obst()
    {
        float x = Transform.Position.X;
        if (-1.3f < x && x < 1.3f)
        {
            var row = Scene.Random.Range(0, 2) == 1 ? LayRow(1f) : LayRow(-1f);
            while (row.MoveNext()) yield return row.Current;
        }
        if (Transform.Position.X < -1.3f)
        {
            var row = LayRow(1f);
            while (row.MoveNext()) yield return row.Current;
        }
        if (Transform.Position.X > 1.3f)
        {
            var row = LayRow(-1f);
            while (row.MoveNext()) yield return row.Current;
        }
    }

    private IEnumerator LayRow(float s)
    {
        for (float i = 0f; i <= 1.5f; i += 0.5f)
        {
            var p = Transform.Position;
            Scene.Instantiate(ibst!, new Vector3(p.X + s * i, -2.12f, p.Z), Euler.ToQuaternion(0f, 90f, 0f), Transform);
            yield return PieceDelay;
        }
    }

    /// <summary>Places one large piece on the track's centre line at the obstacle's z.</summary>
    public IEnumerator obts_mare()
    {
        yield return null;
        Scene.Instantiate(ibst_mare!, new Vector3(0f, -2.12f, Transform.Position.Z), Euler.ToQuaternion(0f, 90f, 0f), Transform);
    }
    #endregion
}
