/*
 * Checks how the camera converts between screen, viewport and world, and which camera counts as
 * the main one. Each test boots a scene through SceneFixture, whose camera sees 1080 by 1920
 * pixels. All expected numbers follow from pixels per unit, which is the screen height divided by
 * twice the orthographic size.
 */
using System.Numerics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Tests.UI;

namespace Mumblefin.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Screen y grows upwards here, so (0, 0) is the bottom left corner: 540 / 192 = 2.8125 units
    /// left and 960 / 192 = 5 down. In the last row, 192 pixels right and 384 down give (1, -2).
    /// </summary>
    public static TheoryData<float, float, float, float> ScreenToWorld => new()
    {
        { 540f, 960f, 0f, 0f },
        { 0f, 0f, -2.8125f, -5f },
        { 1080f, 1920f, 2.8125f, 5f },
        { 540f + 192f, 960f - 384f, 1f, -2f },
    };

    [Theory]
    [MemberData(nameof(ScreenToWorld))]
    public void Screen_points_map_to_the_world_at_192_pixels_per_unit_and_back(float sx, float sy, float wx, float wy)
    {
        var scene = SceneFixture.Boot((_, _) => { });
        var camera = scene.Camera;

        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(192f, camera.PixelsPerUnit);
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(10f, world.Z, 4);
        Assert.Equal(new Vector3(sx, sy, 10f), back, new Vector3Tolerance(0.001f));
    }

    [Fact]
    public void A_moved_or_resized_camera_shifts_and_scales_the_mapping()
    {
        var scene = SceneFixture.Boot((_, _) => { });
        var camera = scene.Camera;
        camera.transform.position = new Vector3(1f, 2f, -10f);
        // Half the height is now 10 units, so 1920 / 20 = 96 pixels make a unit, and 96 pixels
        // right of centre is x = 1 + 1.
        camera.orthographicSize = 10f;

        var world = camera.ScreenToWorldPoint(new Vector3(540f + 96f, 960f, 10f));

        Assert.Equal(96f, camera.PixelsPerUnit);
        Assert.Equal(new Vector3(2f, 2f, 0f), world, new Vector3Tolerance(0.0001f));
        // Viewport (1, 1) is the top right corner: 540 / 96 = 5.625 right of the camera and 10
        // above it. The z of 10 is added to the camera's -10.
        Assert.Equal(new Vector3(1f + 5.625f, 12f, 0f), camera.ViewportToWorldPoint(new Vector3(1f, 1f, 10f)), new Vector3Tolerance(0.0001f));
    }

    [Fact]
    public void The_main_camera_is_the_first_active_one_tagged_MainCamera()
    {
        Camera? untagged = null;
        Camera? second = null;
        var scene = SceneFixture.Boot((w, _) =>
        {
            untagged = w.CreateGameObject("Other").AddComponent<Camera>();
            second = w.CreateGameObject("Second").AddComponent<Camera>();
            second.gameObject.tag = Camera.MainCameraTag;
        });

        Assert.Same(scene.Camera, scene.World.Rendering.MainCamera);
        scene.Camera.gameObject.SetActive(false);
        Assert.Same(second, scene.World.Rendering.MainCamera);
        // Switching off the component counts like hiding the object. The untagged camera is still
        // active, but it must not step in.
        second!.enabled = false;
        Assert.Null(scene.World.Rendering.MainCamera);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Equal values must share a hash, and with a tolerance no finer hash can promise that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
