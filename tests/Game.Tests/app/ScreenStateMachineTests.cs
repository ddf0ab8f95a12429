/*
 * Checks the screen state machine by the order in which it calls the hooks of its states. Four
 * small states append their type name and the hook to one static list, and Machine() empties that
 * list and registers Card and Combat as full screens, Pause and Options as popups. Opening a popup
 * puts the state beneath it on StateQueue and Close takes it off again, while a full-screen change
 * leaves the queue as it is.
 */
using Engine.Hosting;
using Game.App;

namespace Game.Tests.App;

public sealed class ScreenStateMachineTests
{
    private abstract class Recording : BaseState
    {
        /// <summary>
        /// Static, so the states share one sequence. xUnit runs the tests of one class one after
        /// another, and Machine() clears the list for each.
        /// </summary>
        public static readonly List<string> Calls = new();
        /// <summary>
        /// GetType gives the concrete class, so a Card logs "Card.Enter" without any code of its
        /// own.
        /// </summary>
        private string Tag => GetType().Name;
        public override void OnStateEnter() => Calls.Add(Tag + ".Enter");
        public override void OnStateLeave() => Calls.Add(Tag + ".Leave");
        public override void OnHideState() => Calls.Add(Tag + ".Hide");
        public override void OnViewState() => Calls.Add(Tag + ".View");
    }

    private sealed class Card : Recording { }
    private sealed class Combat : Recording { }
    private sealed class Pause : Recording { }
    private sealed class Options : Recording { }
    private sealed class Unregistered : Recording { }

    private static ScreenStateMachine Machine()
    {
        Recording.Calls.Clear();
        var m = new ScreenStateMachine();
        m.Register(new Card(), false);
        m.Register(new Combat(), false);
        m.Register(new Pause(), true);
        m.Register(new Options(), true);
        return m;
    }

    [Fact]
    public void Changing_to_the_current_state_calls_no_hook_and_returns_nothing()
    {
        var m = Machine();
        Assert.NotNull(m.Change<Card>(true));
        // Drops the "Card.Enter" of the first change, so the list shows just what the repeated
        // change does.
        Recording.Calls.Clear();
        Assert.Null(m.Change<Card>(true));
        Assert.Empty(Recording.Calls);
        Assert.IsType<Card>(m.CurrentState);
    }

    [Fact]
    public void Popups_stack_and_close_back_down_in_order()
    {
        var m = Machine();
        m.Change<Card>(true);
        m.Change<Pause>(true);
        m.Change<Options>(true);
        // The queue holds the covered states, oldest first; the current one, Options, is not in
        // it.
        Assert.Equal([typeof(Card), typeof(Pause)], m.StateQueue.Select(static s => s!.GetType()));
        Assert.Equal(["Card.Enter", "Card.Hide", "Pause.Enter", "Pause.Hide", "Options.Enter"], Recording.Calls);

        Recording.Calls.Clear();
        // Close returns the state it uncovers, which gets View rather than Enter because it was
        // hidden and never left.
        Assert.IsType<Pause>(m.Close());
        Assert.Equal(["Options.Leave", "Pause.View"], Recording.Calls);
        Assert.IsType<Card>(m.Close());
        Assert.Empty(m.StateQueue);
        Assert.Equal(["Options.Leave", "Pause.View", "Pause.Leave", "Card.View"], Recording.Calls);
    }

    [Fact]
    public void A_full_screen_change_leaves_the_previous_state_and_keeps_the_stack()
    {
        var m = Machine();
        m.Change<Card>(true);
        m.Change<Pause>(true);
        m.Change<Combat>(true);
        // Card was hidden by the popup and hears nothing more. Pause, the state being replaced, is
        // left rather than hidden.
        Assert.Equal(["Card.Enter", "Card.Hide", "Pause.Enter", "Pause.Leave", "Combat.Enter"], Recording.Calls);
        // The entry is Card, stacked when Pause opened.
        Assert.Single(m.StateQueue);
        Assert.IsType<Pause>(m.PreviousState);
    }

    [Fact]
    public void A_popup_opened_without_hiding_leaves_the_state_beneath_alone()
    {
        var m = Machine();
        m.Change<Card>(true);
        m.Change<Pause>(false);
        Assert.Equal(["Card.Enter", "Pause.Enter"], Recording.Calls);
    }

    [Fact]
    public void A_popup_over_nothing_closes_to_nothing()
    {
        var m = Machine();
        m.Change<Pause>(true);
        // A popup opened with no current state stacks a null entry, so Close takes it off and ends
        // with no state at all.
        Assert.Equal([null], m.StateQueue);
        Assert.Null(m.Close());
        Assert.Null(m.CurrentState);
        Assert.Empty(m.StateQueue);
        Assert.Equal(["Pause.Enter", "Pause.Leave"], Recording.Calls);
        Assert.Null(m.Close());
    }

    [Fact]
    public void Closing_a_full_screen_leaves_and_reviews_it()
    {
        var m = Machine();
        m.Change<Card>(true);
        // With nothing stacked, Close leaves the current state and then views that same state
        // again, so it remains on screen.
        Assert.IsType<Card>(m.Close());
        Assert.Equal(["Card.Enter", "Card.Leave", "Card.View"], Recording.Calls);
    }

    [Fact]
    public void Unregistered_states_are_refused()
    {
        // The run is here to collect the logged error; the two refused calls below together log
        // exactly one.
        using var run = new HeadlessRun();
        var m = Machine();
        Assert.Null(m.GetState<Unregistered>());
        Assert.Null(m.Change<Unregistered>(true));
        Assert.Null(m.CurrentState);
        Assert.Single(run.Errors);
    }
}
