/*
 * Pins down the camera's conventions: which way the axes point on screen, how field of view is
 * measured, and which camera counts as the main one. Points are projected to pixels on a 1280 x
 * 720 host, with depth in Z, and compared with positions worked out by hand. The inverse calls are
 * checked by a round trip from world to screen and back. Cameras register with the running host,
 * so a host is made before any camera.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.Tests.Core;

namespace RescueOps.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var o = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>(c => c.FieldOfView = fov);
    }

    // screen origin is the top-left corner (1280 x 720 on the test host)
    [Theory]
    [InlineData(0, 0, 0, 2, 0, 10, 1, 0)]     // +X shows right of centre
    [InlineData(0, 0, 0, -2, 0, 10, -1, 0)]
    [InlineData(0, 0, 0, 0, 2, 10, 0, -1)]    // +Y shows above centre (smaller y)
    [InlineData(0, 90, 0, 10, 0, -2, 1, 0)]   // looking along +X, -Z lies to the right
    [InlineData(0, 180, 0, -2, 0, -10, 1, 0)] // looking back along -Z, -X lies to the right
    public void WorldPointsLandOnTheExpectedSideOfTheScreen(float pitch, float yaw, float roll, float x, float y, float z, int side, int up)
    {
        using var host = TestHost.Make();
        var cam = MakeCamera(Vector3.Zero, new Vector3(pitch, yaw, roll));
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.True(s.Z > 0, "point should be in front");
        // Rounding comes before the sign because float noise such as 640.00003 would otherwise
        // count as right of centre instead of 0.
        Assert.Equal(side, Math.Sign(MathF.Round(s.X - 640f, 2)));
        Assert.Equal(up, Math.Sign(MathF.Round(s.Y - 360f, 2)));
    }

    [Fact]
    public void FieldOfViewIsVerticalAndPointsBehindHaveNegativeDepth()
    {
        using var host = TestHost.Make();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        // at 90° the top edge of the view is 45° up
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, 5, 5)).Y, 2);
        // Half of 90° is 45°, whose tangent is 1, so a point 5 down at depth 5 sits exactly on the
        // bottom edge, 720.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0, -5, 5)).Y, 2);
        // horizontally the edge is wider by the aspect ratio
        Assert.Equal(1280f, cam.WorldToScreenPoint(new Vector3(5f * 1280f / 720f, 0, 5)).X, 1);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -3)).Z < 0);
    }

    [Fact]
    public void ScreenRaysAndScreenToWorldInvertTheProjection()
    {
        using var host = TestHost.Make();
        var cam = MakeCamera(new Vector3(3, 2, -4), new Vector3(15, 40, 0), fov: 55f);
        var world = new Vector3(5, 1, 6);
        var s = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        var toPoint = world - ray.Origin;
        // The cross product also vanishes when the ray points directly away from the target, so
        // the dot product below must be positive too.
        Assert.True(Vector3.Cross(ray.Direction, Vector3.Normalize(toPoint)).Length() < 1e-4f, "ray misses the point");
        Assert.True(Vector3.Dot(ray.Direction, toPoint) > 0);
        // The round trip works because s keeps the depth in Z; X and Y alone would give just a
        // ray.
        Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(s)) < 1e-3f);
    }

    [Fact]
    public void MainIsTheEnabledCameraTaggedMainCamera()
    {
        using var host = TestHost.Make();
        // This camera has no main tag, so Main stays null although an enabled camera exists.
        var other = new SceneObject("other").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        main.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Contains(other, Camera.AllCameras);
    }
}
