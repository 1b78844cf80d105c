/*
 * Checks a camera's projection in both directions and the choice of Camera.main. MakeCamera builds
 * a posed camera; the tests then send world points to viewport or screen space, or take a pixel
 * out along a ray and back again. Together they pin the conventions: +Z is ahead at zero rotation,
 * and depth is positive in front and negative behind.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

public class CameraTests : EngineTest
{
    /// <summary>
    /// The tag is what lets a camera made here win over the untagged one in the Camera.main test.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Camera") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Theory]
    // Yaw +90 turns the view to +X: a point there lands in the middle of the screen.
    [InlineData(0f, 90f, 10f, 0f, 0f, 0.5f, 0.5f)]
    // Looking ahead, a point to the right and up lands right of and above the centre.
    [InlineData(0f, 0f, 3f, 2f, 10f, 0.6f, 0.6f)]
    // Positive pitch looks down: a point below eye height comes to the centre.
    [InlineData(30f, 0f, 0f, -5.7735f, 10f, 0.5f, 0.5f)]
    public void WorldPointsLandWhereTheViewLooks(float pitch, float yaw, float x, float y, float z, float minX, float minY)
    {
        Camera cam = MakeCamera(Vector3.Zero, new Vector3(pitch, yaw, 0f));
        Vector3 vp = cam.WorldToViewportPoint(new Vector3(x, y, z));
        Assert.True(vp.Z > 0f, "the point is in front of the camera");
        // An expected value of 0.5 asks for the exact centre to three decimals; another value is
        // an exclusive lower bound. In the pitch case 10 * tan 30° = 5.7735, so the point lies on
        // the view axis.
        if (minX == 0.5f) Assert.Equal(0.5f, vp.X, 3); else Assert.True(vp.X > minX, $"x {vp.X}");
        if (minY == 0.5f) Assert.Equal(0.5f, vp.Y, 3); else Assert.True(vp.Y > minY, $"y {vp.Y}");
    }

    [Fact]
    public void PointsBehindHaveNegativeDepth()
    {
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
    }

    [Theory]
    [InlineData(100f, 200f)]
    [InlineData(1000f, 650f)]
    [InlineData(640f, 360f)]
    public void ScreenRaysPassThroughTheirPixel(float px, float py)
    {
        // The pixel cases assume this size: (640, 360) is its centre.
        Screen.SetResolution(1280, 720);
        Camera cam = MakeCamera(new Vector3(3f, 2f, -4f), new Vector3(12f, 35f, 0f));
        Ray ray = cam.ScreenPointToRay(new Vector2(px, py));
        Vector3 onRay = ray.GetPoint(25f);
        Vector3 back = cam.WorldToScreenPoint(onRay);
        Assert.Equal(px, back.X, 1);
        Assert.Equal(py, back.Y, 1);
        Assert.Equal(1f, ray.direction.Length(), 3);
    }

    [Fact]
    public void MainCameraPrefersTheTaggedOneAndFollowsEnabling()
    {
        var plain = new GameObject("Plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.main);
        Camera tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(tagged, Camera.main);
        // Disabling the component and deactivating its object must each take a camera out of the
        // choice, down to null when none is left.
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        plain.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
