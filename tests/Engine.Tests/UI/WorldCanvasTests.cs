/*
 * Checks how canvases in the world and on the screen work with the main camera: clicking through
 * it, which canvas wins a click, and a label that follows a world object. Screen() projects a
 * world point to the pixel where the driver clicks or where the label is expected. The constructor
 * sets up the tagged camera before each test, so canvases and followers are made with it already
 * in the scene.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WorldCanvasTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly Camera _camera;

    public WorldCanvasTests()
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        _camera = cam.AddComponent<Camera>();
        // From z = 10 the camera looks towards the origin, so objects at z = 0 are in view and
        // anything beyond z = 10 is behind it.
        cam.Transform.Position = new Vector3(0, 0, 10);
    }

    public void Dispose() => _run.Dispose();

    private static Vector2 Screen(Camera c, Vector3 world)
    {
        var s = c.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_button_on_a_world_canvas_is_clicked_through_the_camera()
    {
        var root = RectTransform.Create("World");
        // Kept inactive until the render mode is set, so the canvas first becomes active as a
        // world canvas.
        root.SceneObject.SetActive(false);
        var canvas = root.SceneObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        root.SceneObject.SetActive(true);
        root.SizeDelta = new Vector2(400, 300);
        // Makes 100 canvas units one world unit. The button's offset of 50 becomes 0.5, which with
        // the root at x = 1 puts its centre at 1.5 and its edges at 1 and 2.
        root.LocalScale = new Vector3(0.01f);
        root.Position = new Vector3(1, 0, 0);
        var rt = RectTransform.Create("Button", root);
        rt.SizeDelta = new Vector2(100, 50);
        rt.AnchoredPosition = new Vector2(50, 0);
        rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var ui = new UiDriver(_run);
        var p = Screen(_camera, new Vector3(1.5f, 0, 0));
        ui.Click(p);
        Assert.Equal(1, clicks);
        // This point is still on the canvas, which spans x from -1 to 3, but left of the button,
        // so the count must not move.
        ui.Click(Screen(_camera, new Vector3(0.5f, 0, 0)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_overlay_button_takes_the_click_over_a_world_panel_made_after_it()
    {
        var overlay = RectTransform.Create("Overlay").SceneObject.AddComponent<Canvas>();
        var rt = RectTransform.Create("Start", overlay.Transform);
        rt.SizeDelta = new Vector2(300, 200);
        rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var world = RectTransform.Create("EnemyPanel");
        world.SceneObject.SetActive(false);
        world.SceneObject.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        world.SceneObject.SetActive(true);
        // At 0.01 scale the panel is 20 units across and centred on the origin, so it lies behind
        // the overlay button on screen and competes for the same click.
        world.SizeDelta = new Vector2(2000, 2000);
        world.LocalScale = new Vector3(0.01f);
        world.SceneObject.AddComponent<Image>();

        var ui = new UiDriver(_run);
        var centre = ui.CentreOf(rt);
        Assert.True(UiRaycaster.TryRaycast(centre, out var hit));
        Assert.Same(rt.SceneObject, hit.Graphic.SceneObject);
        ui.Click(centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_follower_stays_over_its_target_and_hides_behind_the_camera()
    {
        var canvas = RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>();
        var label = RectTransform.Create("Tag", canvas.Transform);
        var group = label.SceneObject.AddComponent<CanvasGroup>();
        var follower = label.SceneObject.AddComponent<WorldFollower>();
        var target = new SceneObject("Enemy").Transform;
        target.Position = new Vector3(2, 1, 0);
        follower.Target = target;
        // The follower needs a frame to place the label after its target is set, and another below
        // after the target moves.
        _run.RunFrame();
        var ui = new UiDriver(_run);
        Assert.Equal(Screen(_camera, target.Position), ui.CentreOf(label), new Vector2Comparer(0.05f));
        Assert.Equal(1f, group.Alpha);
        target.Position = new Vector3(0, 0, 20);
        _run.RunFrame();
        Assert.False(follower.IsInFront);
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>
    /// Compares by distance, because projection and layout round differently. The constant hash
    /// keeps the rule that equal values share a hash, which a hash of the coordinates would break
    /// for two vectors within tolerance.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
