using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Effects;

/// <summary>Lays a field of cubes when it starts: six wide (x = -3..2) and fifteen long (z = 0..14) at unit spacing,
/// each at a random height within ±0.5. Every cube is cloned from a fresh one that stays at the origin.</summary>
public sealed class gdndr : Component
{
    /// <summary>The look of the cubes it makes.</summary>
    internal static readonly Material CubeMaterial = new("cube field", new Color(0.62f, 0.66f, 0.78f));

    private float[,] poz = new float[0, 0];

    private float[,] marime = new float[0, 0];

    protected override void Start()
    {
        var random = Scene.Random;
        poz = new float[5, 3];
        marime = new float[5, 3];
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 3; j++)
                marime[i, j] = random.Range(0.5f, 2f);
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 3; j++)
                poz[i, j] = marime[i, j];

        for (int i = 0; i < 15; i++)
        {
            for (int j = -3; j < 3; j++)
            {
                var cube = CreateCube();
                float r = random.Range(-0.5f, 0.5f);
                Scene.Instantiate(cube, new Vector3(j, r, i), Quaternion.Identity);
            }
        }
    }

    /// <summary>A unit cube at the origin with a box collider, as the engine's cube primitive is.</summary>
    private GameObject CreateCube()
    {
        var cube = Scene.CreateObject("Cube");
        cube.AddComponent<MeshRenderer>().Material = CubeMaterial;
        cube.AddComponent<BoxCollider>();
        return cube;
    }
}
