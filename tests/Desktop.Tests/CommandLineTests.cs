/*
 * Checks how CommandLine.TryParse turns an argument list into options or a refusal. Accepted lists
 * are compared as whole CommandLine values, so an option that sets the wrong property also fails;
 * refused lists must give the exact message.
 */
namespace Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        string[] args = ["--headless", "--seconds", "8.5", "--data-dir", "/tmp/d", "--report", "--scene", "dice"];
        Assert.True(CommandLine.TryParse(args, out var line, out var error));
        Assert.Null(error);
        Assert.Equal(new CommandLine { Headless = true, Seconds = 8.5, DataDir = "/tmp/d", Report = true, Scene = "dice" }, line);
    }

    [Fact]
    public void No_arguments_play_the_game_in_the_window()
    {
        // An empty list is valid and must equal a CommandLine with nothing set.
        Assert.True(CommandLine.TryParse([], out var line, out _));
        Assert.Equal(new CommandLine(), line);
    }

    /// <summary>
    /// The first value of a row is the wanted message and the rest become args. An option name
    /// standing where a value belongs, as in --seconds --report, counts as a missing value. The
    /// last row refuses two options that clash.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fast", "--fast")]
    [InlineData("--seconds needs a number of seconds, 0 or more", "--seconds")]
    [InlineData("--seconds needs a number of seconds, 0 or more", "--seconds", "-1")]
    [InlineData("--seconds needs a number of seconds, 0 or more", "--seconds", "NaN")]
    [InlineData("--seconds needs a number of seconds, 0 or more", "--seconds", "Infinity")]
    [InlineData("--seconds needs a number of seconds, 0 or more", "--seconds", "--report")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--data-dir needs a folder", "--data-dir", " ")]
    [InlineData("--screenshot needs a file name", "--screenshot", "--headless")]
    [InlineData("--scene needs a scene name", "--scene")]
    [InlineData("--screenshot needs the window; drop --headless", "--headless", "--screenshot", "x.png")]
    public void A_bad_argument_is_refused_with_its_message(string message, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Equal(message, error);
    }
}
