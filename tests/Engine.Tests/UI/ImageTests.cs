/*
 * Checks the quads an Image emits for its sliced, filled and simple types. Each test sets up an
 * image with NewImage, and the Paint helper calls the image directly with an identity matrix and
 * full alpha, so the recorded corners are in the image's local units. Comparing the painter's
 * total area with the expected one exposes gaps and overlaps between pieces.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private static Image NewImage(Vector2 size)
    {
        var rt = RectTransform.Create("Image");
        rt.SizeDelta = size;
        return rt.SceneObject.AddComponent<Image>();
    }

    private static RecordingPainter Paint(Image image)
    {
        var painter = new RecordingPainter();
        image.Paint(painter, Matrix4x4.Identity, 1f);
        return painter;
    }

    /// <summary>
    /// Builds a square 32x32 sprite with the same border on all four sides; a border of 0 gives one
    /// with nothing to slice.
    /// </summary>
    private static Sprite Bordered(int border) =>
        new(new Texture2D(64, 64), 16, 16, 32, 32, new Vector2(0.5f)) { Border = new Vector4(border) };

    [Fact]
    public void Sliced_image_keeps_its_corners_and_can_leave_the_middle_out()
    {
        var image = NewImage(new Vector2(200, 100));
        image.Sprite = Bordered(8);
        image.Type = ImageType.Sliced;
        var painter = Paint(image);
        Assert.Equal(9, painter.Quads.Count);
        var corner = painter.Quads[0].Quad;
        Assert.Equal(8f, corner.P3.X - corner.P0.X, 3);
        // The corner's texture coordinate is a share of the sprite's 32-pixel width, so a border
        // of 8 ends at 0.25.
        Assert.Equal(8f / 32f, corner.Uv3.X, 4);
        Assert.Equal(200 * 100, painter.Area(), 1);

        image.FillCenter = false;
        Assert.Equal(8, Paint(image).Quads.Count);
    }

    [Fact]
    public void Sliced_borders_shrink_together_in_a_rectangle_smaller_than_them()
    {
        var image = NewImage(new Vector2(10, 10));
        image.Sprite = Bordered(8);
        image.Type = ImageType.Sliced;
        var painter = Paint(image);
        Assert.Equal(100f, painter.Area(), 2);
        // Two borders of 8 need 16 units but only 10 exist, so each is scaled by 10/16 to 5. The
        // total area of 100 shows that they meet without overlapping.
        Assert.Equal(5f, painter.Quads[0].Quad.P3.X - painter.Quads[0].Quad.P0.X, 3);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.6f)]
    // A radial fill sweeps an angle; at whole eighths of a turn of a square that is the same share of area.
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.375f)]
    [InlineData(FillMethod.Radial360, 0.75f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void Filled_image_covers_its_fill_amount(FillMethod method, float amount)
    {
        var image = NewImage(new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        Assert.Equal(10000 * amount, Paint(image).Area(), 0);
    }

    [Fact]
    public void Empty_fill_and_invisible_colour_draw_nothing()
    {
        var image = NewImage(new Vector2(100, 100));
        image.Type = ImageType.Filled;
        // A negative amount is clamped to 0 when set, and a fill of 0 emits no quads at all.
        image.FillAmount = -3f;
        Assert.Equal(0f, image.FillAmount);
        Assert.Empty(Paint(image).Quads);
        // Leaving the filled type takes the zero amount out of play, so the zero alpha alone
        // accounts for the empty result.
        image.Type = ImageType.Simple;
        image.Color = image.Color with { A = 0 };
        Assert.Empty(Paint(image).Quads);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite()
    {
        var image = NewImage(new Vector2(200, 100));
        image.Sprite = Bordered(0);
        image.PreserveAspect = true;
        var q = Paint(image).Quads[0].Quad;
        // The square sprite is limited by the height of 100, so it becomes 100x100 in the 200-wide
        // rectangle, with 50 units left free on either side.
        Assert.Equal(new Vector3(-50, -50, 0), q.P0);
        Assert.Equal(new Vector3(50, 50, 0), q.P2);
    }
}
