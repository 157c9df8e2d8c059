using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Player;

public sealed partial class jucator
{
    /// <summary>The hop that carries the ball through a shape-change gate.</summary>
    private static readonly Vector3 ShapeHop = new(0f, 13.5f, 4.05f);

    /// <summary>Turns the ball into the next shape of the controller's table at the gate piece <paramref name="c"/>:
    /// a popup, a sound, the entry animation and a hop; the gate's three pieces stop taking contacts.</summary>
    public void schimbarea_formei(Transform c)
    {
        p_miscare = true;
        var popup = Scene.Instantiate(text_plus_unu!, Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Scene.Destroy(popup, 1f);
        GameObject.GetComponent<AudioSource>()!.Play();
        GameObject.GetComponent<Animator>()!.Play(AnimationStates.ShapeEntry);
        var b = Transform.Position;
        Transform.Position = new Vector3(b.X, b.Y, c.Position.Z);
        Body!.Velocity = ShapeHop;

        int shape = gener!.indexurile_generarii[ShapeRow(), Scene.Random.Range(0, 3)];
        TakeShape(shape);

        var gate = c.Parent!;
        for (int i = 0; i < TrackSlots.ShapeGatePanels; i++) gate.GetChild(i).GameObject.GetComponent<BoxCollider>()!.Enabled = false;
    }

    /// <summary>Takes the first shape of the table, without any effect.</summary>
    public void schimbarea_formei_inceput() => TakeShape(gener!.indexurile_generarii[ShapeRow(), 1]);

    /// <summary>Tag, rotation, mesh and a random platform colour of <paramref name="shape"/>; then the next row.</summary>
    private void TakeShape(int shape)
    {
        switch (shape)
        {
            case 0:
                GameObject.Tag = Tags.BlockShape;
                Transform.LocalRotation = Quaternion.Identity;
                break;
            case 1:
                GameObject.Tag = Tags.CylinderShape;
                Transform.LocalRotation = Quaternion.Identity;
                break;
            case 2:
                GameObject.Tag = Tags.TriangleShape;
                Transform.LocalRotation = Euler.ToQuaternion(-11f, 0f, 0f);
                break;
        }

        var templates = gener!.obiecte;
        var shapeRenderer = shape >= 0 && shape < templates.Length ? templates[shape].GetComponent<MeshRenderer>() : null;
        if (shapeRenderer is not null) Renderer!.Mesh = shapeRenderer.Mesh;

        var colours = gener.col;
        Renderer!.Material!.Color = colours[Scene.Random.Range(0, colours.Count)];
        if (ind_poz_z < int.MaxValue) ind_poz_z++;
    }

    /// <summary>The table row of the next change. The table has a fixed number of rows; once they are used up it is
    /// read again from its first row rather than past its end.</summary>
    private int ShapeRow() => ind_poz_z % gener!.indexurile_generarii.GetLength(0);
}
