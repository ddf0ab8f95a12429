using Engine.Input;

namespace Engine.Tests.Input;

public sealed class MouseClickRecoveryTests
{
    /// <summary>
    /// Each poll is written as the window's held state ('d' down, 'u' up) followed by the button events
    /// that arrived since the previous poll ('+' press, '-' release); the expectation is what the game
    /// sees each frame ('1' held, '0' up).
    /// </summary>
    [Theory]
    [InlineData("press and release between two polls", "u+- u u", "100")]
    [InlineData("an ordinary click the state saw", "d+ d u-", "110")]
    [InlineData("press seen after the state was read", "u+ d u-", "010")]
    [InlineData("press after one poll, release before the next", "u+ u- u", "010")]
    [InlineData("two lost clicks keep a frame up between them", "u+-+- u u u", "1010")]
    [InlineData("release after the state was read", "d+- u", "10")]
    [InlineData("a release the state saw held", "u+ d- u", "010")]
    [InlineData("a burst is capped", "u+-+-+-+-+-+- u u u u u u u u u", "1010101000")]
    [InlineData("a release with no press before it", "u- u", "00")]
    public void Every_click_reaches_the_game(string why, string polls, string expected)
    {
        var clicks = new MouseClickRecovery();
        var seen = "";
        foreach (var poll in polls.Split(' '))
        {
            clicks.BeginPoll(0, poll[0] == 'd');
            foreach (var e in poll[1..]) clicks.Edge(0, e == '+');
            seen += clicks.Held(0) ? '1' : '0';
        }
        Assert.True(expected == seen, $"{why}: expected {expected}, saw {seen}");
    }

    [Fact]
    public void Buttons_are_kept_apart()
    {
        var clicks = new MouseClickRecovery();
        for (var b = 0; b < 3; b++) clicks.BeginPoll(b, false);
        clicks.Edge(1, true);
        clicks.Edge(1, false);
        Assert.Equal([false, true, false], [clicks.Held(0), clicks.Held(1), clicks.Held(2)]);
    }
}
