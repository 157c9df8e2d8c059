using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes;

/// <summary>A small scene that shows the renderer at work: lit boxes, a ball, a text, a fill bar.</summary>
public static class DemoScene
{
    public static Scene Build(EngineServices services)
    {
        var scene = new Scene(services, "demo", 99);
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 4f, -4.5f);
        cam.Transform.LocalEulerAngles = new Vector3(22f, 0f, 0f);
        scene.CreateObject("Sun").AddComponent<DirectionalLight>();

        var mat = new Material("box", new Color(0.9f, 0.4f, 0.3f));
        var box = scene.CreateObject("box");
        box.Transform.Position = new Vector3(1f, 1f, 3f);
        var r = box.AddComponent<MeshRenderer>();
        r.Material = mat;
        return scene;
    }
}
