using System.Numerics;
using Pista.Desktop.Rendering;

namespace Pista.Desktop.Tests.Rendering;

public class BlobShadowSurfaceTests
{
    private static readonly Bounds[] Boxes =
    {
        new(new Vector3(0f, -0.25f, 10f), new Vector3(2f, 0.25f, 15f)),   // platform, top at 0
        new(new Vector3(0f, 0.5f, 4f), new Vector3(0.5f, 0.5f, 0.5f)),    // block, top at 1
        new(new Vector3(0f, 5f, 0f), new Vector3(3f, 0.5f, 3f)),          // roof above, bottom at 4.5
        new(new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f)),    // the caster itself
    };

    [Theory]
    [InlineData(0f, 1f, 0f, true, 0f)]      // over the platform; the roof above does not count
    [InlineData(0f, 1.2f, 4f, true, 1f)]    // over the block: the highest top below wins
    [InlineData(0f, 0.5f, 4f, true, 0f)]    // lower than the block's top: it falls on the platform
    [InlineData(5f, 1f, 0f, false, 0f)]     // beside the track
    [InlineData(0f, 0.03f, 0f, true, 0f)]   // resting a hair into the platform
    public void The_shadow_falls_on_the_highest_top_below(float x, float bottom, float z, bool found, float height)
    {
        bool hit = BlobShadowSurface.TryFind(new Vector3(x, bottom + 0.5f, z), bottom, Boxes, skip: 3, out float h);
        Assert.Equal(found, hit);
        if (found) Assert.Equal(height, h, 4);
    }
}
