using System.Numerics;
using Pista.Desktop.Rendering;
using Pista.Engine;

namespace Pista.Desktop.Tests.Rendering;

public class CameraViewTests
{
    private static CameraView LookingForward(float aspect = 1f) =>
        new(Vector3.Zero, Quaternion.Identity, 60f, aspect, 0.3f, 100f);

    [Theory]
    [InlineData(1f, 0f, 5f, 1, 0)]   // +x is right of the centre
    [InlineData(-1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 1f, 5f, 0, -1)]  // +y is above the centre (screen y grows down)
    [InlineData(0f, -1f, 5f, 0, 1)]
    public void World_axes_land_on_the_expected_side_of_the_screen(float x, float y, float z, int sideX, int sideY)
    {
        Assert.True(LookingForward().WorldToScreen(new Vector3(x, y, z), 200, 200, out var screen, out float distance));
        Assert.Equal(5f, distance, 3);
        Assert.Equal(sideX, Math.Sign(MathF.Round(screen.X - 100f, 2)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(screen.Y - 100f, 2)));
    }

    [Fact]
    public void A_turned_camera_keeps_its_own_right_on_the_right()
    {
        // Turned 90 degrees about y the camera faces +x; its right is then -z.
        var view = new CameraView(Vector3.Zero, Euler.ToQuaternion(0f, 90f, 0f), 60f, 1f, 0.3f, 100f);
        Assert.True(view.WorldToScreen(new Vector3(5f, 0f, -1f), 200, 200, out var screen, out _));
        Assert.True(screen.X > 100f);
        Assert.Equal(new Vector3(1f, 0f, 0f), view.Forward, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void Points_behind_the_camera_do_not_project()
    {
        Assert.False(LookingForward().WorldToScreen(new Vector3(0f, 0f, -3f), 200, 200, out _, out _));
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var view = LookingForward();
        foreach (var (z, expected) in new[] { (0.3f, -1f), (100f, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, z, 1f), view.ViewProjection);
            Assert.Equal(expected, clip.Z / clip.W, 3);
        }
    }

    [Fact]
    public void The_view_mirrors_handedness_so_the_other_face_is_culled()
    {
        // A negative determinant is why the renderer culls front faces: outward faces wind clockwise on screen.
        Assert.True(LookingForward().View.GetDeterminant() < 0f);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind
    [InlineData(0f, 0f, 120f, 0.5f, false)]    // beyond the far distance
    [InlineData(0f, 0f, 100.3f, 0.5f, true)]   // reaches back over the far plane
    [InlineData(40f, 0f, 10f, 1f, false)]      // far out to the side
    [InlineData(6.2f, 0f, 10f, 1f, true)]      // just over the edge of the view, its sphere still inside
    public void Frustum_keeps_what_the_camera_can_see(float x, float y, float z, float radius, bool visible)
    {
        var frustum = new Frustum(LookingForward().ViewProjection);
        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
