using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes;

/// <summary>A plain drawn shape of a scene: an object at a place, scaled to its size, with a mesh and a material.</summary>
public static class SceneShapes
{
    public static GameObject Add(Scene scene, string name, MeshKind mesh, Material material, Vector3 position, Vector3 size)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }
}
