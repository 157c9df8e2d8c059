using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Scenes;

/// <summary>The camera every scene looks through: the object named "Main Camera", tagged as the main camera, placed
/// and tilted down by a pitch in degrees.</summary>
public static class SceneCamera
{
    public static GameObject Add(Scene scene, Vector3 position, float pitch, float farClip, Color background)
    {
        var obj = scene.CreateObject(ObjectNames.MainCamera);
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.LocalRotation = Euler.ToQuaternion(pitch, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = farClip;
        camera.BackgroundColor = background;
        return obj;
    }
}
