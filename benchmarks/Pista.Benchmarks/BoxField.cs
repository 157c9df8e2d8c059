/*
 * Lays out a fixed grid of small boxes under a steep camera and a sun, and hands back the scene
 * with no renderer attached. Nothing random enters, so equal arguments give an equal layout. Boxes
 * take turns on a shared palette, which needs at least one material.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Benchmarks;

/// <summary>A scene of many lit boxes in a field in front of the camera, all in view, in a few materials.</summary>
internal static class BoxField
{
    public static Scene Build(int boxes, int materials)
    {
        var scene = new Scene(new EngineServices(), "boxes");
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 38f, -12f);
        cam.Transform.LocalEulerAngles = new Vector3(62f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = 200f;
        scene.CreateObject("Sun").AddComponent<DirectionalLight>();

        var palette = new Material[materials];
        // Two materials get reds of 0.3 and 0.9; Math.Max keeps a palette of one from dividing by
        // zero.
        for (int i = 0; i < materials; i++)
            palette[i] = new Material($"m{i}", new Color(0.3f + 0.6f * i / Math.Max(1, materials - 1), 0.5f, 0.9f - 0.5f * i / Math.Max(1, materials - 1)));

        // 1000 boxes give 35 columns and 29 rows, the last partly filled. Rounding up keeps at
        // least one column for the division below.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(boxes * 1.2f));
        for (int i = 0; i < boxes; i++)
        {
            int row = i / columns, col = i % columns;
            var box = scene.CreateObject("box");
            box.Transform.Position = new Vector3((col - columns * 0.5f) * 0.9f, 0f, row * 0.9f);
            box.Transform.LocalScale = new Vector3(0.6f);
            box.Transform.LocalEulerAngles = new Vector3(0f, (i * 37) % 90, 0f);
            var r = box.AddComponent<MeshRenderer>();
            r.Material = palette[i % materials];
        }
        return scene;
    }
}
