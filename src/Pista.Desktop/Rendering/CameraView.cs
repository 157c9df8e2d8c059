using System.Numerics;

namespace Pista.Desktop.Rendering;

/// <summary>The view and projection of a camera pose, as row-vector matrices (System.Numerics order).
/// The game's axes are left-handed (x right, y up, z forward); the view turns them into OpenGL's
/// right-handed eye space by flipping z, so +x stays on the right of the screen. That flip mirrors the
/// picture's face winding, which the renderer makes up for by culling the other face.</summary>
public readonly struct CameraView
{
    public CameraView(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        Position = position;
        Rotation = rotation;
        Near = near;
        Far = far;
        FieldOfViewDegrees = fieldOfViewDegrees;
        Aspect = aspect;
        var inverseRotation = Quaternion.Conjugate(Quaternion.Normalize(rotation));
        View = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(inverseRotation) * Matrix4x4.CreateScale(1f, 1f, -1f);
        Projection = Perspective(fieldOfViewDegrees * MathF.PI / 180f, aspect, near, far);
        ViewProjection = View * Projection;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public float Near { get; }

    public float Far { get; }

    public float FieldOfViewDegrees { get; }

    public float Aspect { get; }

    /// <summary>World to OpenGL eye space.</summary>
    public Matrix4x4 View { get; }

    /// <summary>OpenGL eye space to clip space (depth -1 at the near plane, +1 at the far plane).</summary>
    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The OpenGL perspective matrix, written for row vectors.</summary>
    public static Matrix4x4 Perspective(float fovRadians, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovRadians * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Where a world point lands on a screen of the given size (pixels, y down); false when it lies behind the camera.</summary>
    public bool WorldToScreen(Vector3 world, float width, float height, out Vector2 screen, out float distance)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        distance = clip.W;
        if (clip.W <= 1e-5f)
        {
            screen = default;
            return false;
        }
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        screen = new Vector2((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height);
        return true;
    }

    /// <summary>Screen pixels per world unit for something <paramref name="distance"/> units in front of the camera.</summary>
    public float PixelsPerUnit(float distance, float screenHeight) =>
        screenHeight / (2f * MathF.Tan(FieldOfViewDegrees * MathF.PI / 360f) * MathF.Max(distance, 1e-4f));
}
