using System.Numerics;
using SirenDrive.Desktop.Drawing;
using SirenDrive.Platform.Physics;

namespace SirenDrive.Desktop.Tests;

public class ViewFrustumTests
{
    // A camera at the origin looking down -Z with a 60-degree view, 16:9, seeing 0.3 to 100.
    static readonly ViewFrustum View = new(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.3f, 100f));

    [Theory]
    [InlineData(0, 0, -10, 1, true)]       // straight ahead
    [InlineData(0, 0, 10, 1, false)]       // behind
    [InlineData(40, 0, -10, 1, false)]     // far off to the right
    [InlineData(9, 0, -10, 4, true)]       // off to the right but big enough to reach in
    [InlineData(0, 0, -150, 1, false)]     // beyond the far plane
    [InlineData(0, 30, -20, 1, false)]     // above the view
    public void Boxes_wholly_outside_the_view_are_skipped(float x, float y, float z, float size, bool expected) =>
        Assert.Equal(expected, View.MayContain(new Bounds(new Vector3(x, y, z), new Vector3(size))));
}
