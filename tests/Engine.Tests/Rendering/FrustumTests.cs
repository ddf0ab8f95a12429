using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

/// <summary>The renderer leaves out what a camera's frustum does not reach, so a wrong answer either
/// hides a visible object or wastes the saving.</summary>
public sealed class FrustumTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    // A camera at (0, 0, 10) looking at the origin, 60 degrees high, 16:9, near 0.1, far 500.
    private static Camera MakeCamera(bool orthographic)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(0, 0, 10);
        obj.Transform.LookAt(Vector3.Zero);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    [Theory]
    // orthographic | box centre | half size | seen
    [InlineData(false, 0f, 0f, 0f, 0.5f, true)]
    [InlineData(false, 0f, 0f, 20f, 0.5f, false)] // behind the camera
    [InlineData(false, 30f, 0f, 0f, 0.5f, false)] // far off to the right
    [InlineData(false, 0f, -30f, 0f, 0.5f, false)] // far below
    [InlineData(false, 0f, 0f, -600f, 0.5f, false)] // past the far plane
    [InlineData(false, 10.5f, 0f, 0f, 1f, true)] // its edge pokes into the view
    [InlineData(false, 0f, 0f, 10f, 2f, true)] // around the camera itself
    [InlineData(true, 0f, 4f, 0f, 0.5f, true)]
    [InlineData(true, 0f, 6f, 0f, 0.5f, false)] // above the orthographic size of 5
    [InlineData(true, 9f, 0f, 0f, 0.5f, true)] // inside the 16:9 width of 8.9
    [InlineData(true, 10f, 0f, 0f, 0.5f, false)]
    public void A_box_is_seen_when_any_part_of_it_is_inside(bool orthographic, float x, float y, float z, float half, bool seen)
    {
        var frustum = Frustum.Of(MakeCamera(orthographic));
        var centre = new Vector3(x, y, z);

        Assert.Equal(seen, frustum.Intersects(centre - new Vector3(half), centre + new Vector3(half)));
    }

    [Fact]
    public void The_world_box_holds_every_corner_of_a_turned_scaled_and_moved_box()
    {
        var min = new Vector3(-1, -0.5f, -2);
        var max = new Vector3(1, 0.5f, 2);
        var world = Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f) * Matrix4x4.CreateTranslation(3, -2, 5);

        var (wMin, wMax) = Frustum.WorldBox(min, max, world);

        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(local, world);
            Assert.True(p.X >= wMin.X - 1e-4f && p.Y >= wMin.Y - 1e-4f && p.Z >= wMin.Z - 1e-4f, $"corner {corner} below the box");
            Assert.True(p.X <= wMax.X + 1e-4f && p.Y <= wMax.Y + 1e-4f && p.Z <= wMax.Z + 1e-4f, $"corner {corner} above the box");
        }
        // Tight for a box that is only moved.
        var (mMin, mMax) = Frustum.WorldBox(min, max, Matrix4x4.CreateTranslation(3, -2, 5));
        Assert.Equal(new Vector3(2, -2.5f, 3), mMin);
        Assert.Equal(new Vector3(4, -1.5f, 7), mMax);
    }
}
