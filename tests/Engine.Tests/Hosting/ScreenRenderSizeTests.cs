/*
 * Checks how Screen derives RenderWidth and RenderHeight from the window size and the render
 * scale. SetRenderScale and Resize may come in any order and number, and the picture size must
 * match the latest of both.
 */
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Hosting;

/// <summary>The cameras' picture size is the one rule the window's render targets are fitted to, so it
/// must follow both a resized window and a changed render scale.</summary>
public sealed class ScreenRenderSizeTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// 1283 * 0.5 = 641.5 rounds to 642, and no side falls below 1. The scale is held between 0.05
    /// and 1: 0.01 acts as 0.05, giving 64 by 36, and 4 acts as 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1280, 720, 0.5f, 640, 360)]
    [InlineData(1283, 723, 0.5f, 642, 362)]
    [InlineData(900, 1600, 0.5f, 450, 800)]
    [InlineData(3, 2, 0.05f, 1, 1)]
    [InlineData(1280, 720, 0.01f, 64, 36)]
    [InlineData(1280, 720, 4f, 1280, 720)]
    public void The_picture_follows_the_window_at_the_render_scale(int width, int height, float scale, int wantWidth, int wantHeight)
    {
        Screen.SetRenderScale(scale);
        Screen.Resize(width, height);

        Assert.Equal((wantWidth, wantHeight), (Screen.RenderWidth, Screen.RenderHeight));
    }

    [Fact]
    public void Resizing_after_the_scale_is_set_keeps_the_scale()
    {
        Screen.SetRenderScale(0.5f);
        Screen.Resize(800, 600);
        Screen.Resize(1920, 1080);

        Assert.Equal((960, 540), (Screen.RenderWidth, Screen.RenderHeight));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_scale_that_is_not_a_number_draws_at_full_size_and_says_so(float scale)
    {
        var lines = new List<string>();
        void OnLog(LogLevel level, string line) => lines.Add(line);
        Log.Written += OnLog;
        try
        {
            // Starting from 0.5 shows that the bad value resets the scale to 1 instead of being
            // ignored. Negative infinity also gives 1, not the lower bound.
            Screen.SetRenderScale(0.5f);
            Screen.SetRenderScale(scale);
        }
        finally { Log.Written -= OnLog; }

        Assert.Equal(1f, Screen.RenderScale);
        Assert.Equal((Screen.Width, Screen.Height), (Screen.RenderWidth, Screen.RenderHeight));
        Assert.Contains(lines, l => l.StartsWith("[Screen]"));
    }
}
