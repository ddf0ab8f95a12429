/*
 * Checks the camera's conversions between world, viewport and screen space, and how cameras are
 * chosen and ordered. MakeCamera places a camera in the scene of the headless run, tagged as a
 * main camera unless told otherwise. Screen points are pixels with y growing downward and the view
 * depth in Z, while viewport points run from 0 to 1 with y growing upward.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 lookAt, string tag = Camera.MainCameraTag, float depth = 0)
    {
        var obj = new SceneObject("Camera") { Tag = tag };
        obj.Transform.Position = position;
        // Aims from the current position, so the position has to be set first.
        obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Depth = depth;
        return camera;
    }

    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(0, 0, 0) },
        { false, new Vector3(1.5f, -0.7f, 2f) },
        { false, new Vector3(-3f, 2f, -4f) },
        { true, new Vector3(0.5f, 0.25f, -1f) },
        { true, new Vector3(-2f, 1f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_and_back_meet_at_the_same_point(bool orthographic, Vector3 world)
    {
        var camera = MakeCamera(orthographic, new Vector3(2, 6, 9), Vector3.Zero);
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0, "in front of the camera");
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The point lies on the ray through its own screen point.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        // Passes the whole screen point, because its Z supplies the depth that X and Y alone can't
        // give.
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(screen), world) < 1e-3f);
    }

    [Fact]
    public void Screen_centre_looks_along_forward_and_y_grows_downward()
    {
        var camera = MakeCamera(false, new Vector3(0, 0, 10), Vector3.Zero);
        var centre = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(Vector3.Dot(centre.Direction, -Vector3.UnitZ) > 0.9999f);
        // Rays start on the near plane and not at the camera: from z = 10 looking down -Z, that is
        // 10 - NearClip.
        Assert.Equal(new Vector3(0, 0, 10 - camera.NearClip), centre.Origin);
        var above = camera.WorldToScreenPoint(new Vector3(0, 1, 0));
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(above.Y < Screen.Height / 2f);
        Assert.True(right.X > Screen.Width / 2f);
        // Z is the distance along the view direction, here from z = 10 to the plane z = 0.
        Assert.Equal(10f, above.Z, 4);
        // The top edge of a 60 degree view at distance 10 is 10 tan 30 above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0, 10f * MathF.Tan(MathF.PI / 6f), 0));
        Assert.Equal(0f, top.Y, 2);
    }

    [Fact]
    public void Render_texture_target_sets_the_pixel_size()
    {
        var camera = MakeCamera(false, new Vector3(0, 0, 5), Vector3.Zero);
        camera.TargetTexture = new RenderTexture(200, 100);
        // 200 / 100 gives 2, and the centre falls at (100, 50), so pixel coordinates follow the
        // texture and not the window.
        Assert.Equal(2f, camera.Aspect);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(100f, centre.X, 3);
        Assert.Equal(50f, centre.Y, 3);
    }

    [Fact]
    public void Projection_matrix_agrees_with_world_to_viewport()
    {
        var camera = MakeCamera(false, new Vector3(1, 3, 6), new Vector3(0, 0.5f, 0));
        var world = new Vector3(0.4f, 0.2f, -0.3f);
        // System.Numerics treats the vector as a row, so the view matrix has to stand left of the
        // projection.
        var clip = Vector4.Transform(new Vector4(world, 1), camera.ViewMatrix * camera.ProjectionMatrix);
        var viewport = camera.WorldToViewportPoint(world);
        // Dividing by W gives -1 to 1, and adding 1 and halving maps that to 0 to 1, so a clip
        // value of 0 becomes 0.5.
        Assert.Equal(viewport.X, (clip.X / clip.W + 1f) / 2f, 4);
        Assert.Equal(viewport.Y, (clip.Y / clip.W + 1f) / 2f, 4);
    }

    [Fact]
    public void Main_is_the_enabled_tagged_camera_with_the_lowest_depth()
    {
        Assert.Null(Camera.Main);
        var far = MakeCamera(false, Vector3.UnitZ, Vector3.Zero, depth: 5);
        // Has the lowest depth of the three but another tag, so choosing by depth alone would
        // wrongly return it.
        var untagged = MakeCamera(false, Vector3.UnitZ, Vector3.Zero, tag: "RenderTextureCamera", depth: -10);
        var near = MakeCamera(false, Vector3.UnitZ, Vector3.Zero, depth: 1);
        Assert.Same(near, Camera.Main);
        near.Enabled = false;
        Assert.Same(far, Camera.Main);
        // Deactivating the object counts like disabling the camera. Near is still disabled at this
        // point, so no main camera is left.
        far.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);

        near.Enabled = true;
        var order = new List<Camera>();
        RenderWorld.CamerasInDepthOrder(order);
        // The tag plays no part in the drawing order: -10 comes before 1, and far is missing
        // because its object is inactive.
        Assert.Equal(new[] { untagged, near }, order);
    }

    [Fact]
    public void Culling_mask_selects_layers()
    {
        var camera = MakeCamera(false, Vector3.UnitZ, Vector3.Zero);
        // Bits 0 and 5 give 33. Layer 3 is bit value 8, which 33 does not contain.
        camera.CullingMask = (1 << 0) | (1 << 5);
        Assert.True(camera.Draws(0));
        Assert.True(camera.Draws(5));
        Assert.False(camera.Draws(3));
    }
}
