/*
 * Checks when DisplayCheck.HasDisplay reports a display, and that its message offers ways to run
 * without one.
 */
namespace Desktop.Tests;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", " ", true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void A_window_is_tried_only_with_a_display(string? x11, string? wayland, bool isLinux, bool expected)
    {
        // Stands in for the environment, so the result doesn't depend on the machine. Empty or
        // blank values count as unset, and off Linux neither variable is needed.
        string? Variable(string name) => name switch { "DISPLAY" => x11, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(expected, DisplayCheck.HasDisplay(Variable, isLinux));
    }

    [Fact]
    public void The_message_names_both_ways_to_run_without_a_display()
    {
        Assert.Contains("--headless", DisplayCheck.NoDisplayMessage);
        Assert.Contains("xvfb-run", DisplayCheck.NoDisplayMessage);
    }
}
