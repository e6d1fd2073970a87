using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Desktop.Tests;

public class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 4f, 0.5f, true)]    // straight ahead
    [InlineData(0f, 0f, -3f, 0.5f, false)]  // behind the camera
    [InlineData(40f, 0f, 4f, 0.5f, false)]  // far off to the right
    [InlineData(-40f, 0f, 4f, 0.5f, false)] // far off to the left
    [InlineData(0f, 0f, 500f, 0.5f, false)] // beyond the far plane
    [InlineData(4.5f, 0f, 4f, 2f, true)]    // just outside, but its ball reaches in
    public void only_what_lies_wholly_outside_is_skipped(float x, float y, float z, float radius, bool seen)
    {
        using var world = new TestWorld();
        GameObject go = world.CreateObjectAtWorld("camera", new Vector3(0f, 1f, 0f));
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var frustum = new Frustum(ViewCamera.From(camera), 16f / 9f);
        Assert.Equal(seen, frustum.Sees(new Vector3(x, y, z), radius));
    }
}
