namespace Engine.Input;

/// <summary>
/// Recovers clicks that a state-only mouse reader cannot see: when a press and its release both arrive
/// between two polls, the held state never changes. Fed, each poll, the held state and then the button
/// events in arrival order, it owes the game each click whose press and release fell between polls and
/// hands it over as one frame held, released the next frame.
/// </summary>
internal sealed class MouseClickRecovery
{
    /// <summary>More owed clicks than this in one burst are dropped: nobody clicks that fast.</summary>
    public const int MaxOwed = 4;

    private const int ButtonCount = 3;

    private readonly bool[] _eventDown = new bool[ButtonCount];
    private readonly bool[] _stateSawDown = new bool[ButtonCount];
    private readonly bool[] _stateHeld = new bool[ButtonCount];
    private readonly bool[] _reported = new bool[ButtonCount];
    private readonly int[] _owed = new int[ButtonCount];

    /// <summary>The held state the reader sees at this poll, before this poll's events.</summary>
    public void BeginPoll(int button, bool stateHeld)
    {
        _stateHeld[button] = stateHeld;
        if (_eventDown[button] && stateHeld) _stateSawDown[button] = true;
    }

    /// <summary>One button event, in arrival order.</summary>
    public void Edge(int button, bool pressed)
    {
        if (pressed)
        {
            _eventDown[button] = true;
            _stateSawDown[button] = _stateHeld[button];
            return;
        }
        // A release after a press the state never showed (and does not show now) is a lost click.
        if (_eventDown[button] && !_stateSawDown[button] && !_stateHeld[button] && _owed[button] < MaxOwed) _owed[button]++;
        _eventDown[button] = false;
    }

    /// <summary>What the game sees for the button this frame.</summary>
    public bool Held(int button)
    {
        var held = _stateHeld[button];
        // An owed click needs a frame up before it, so two owed clicks in a row stay two clicks.
        if (!held && _owed[button] > 0 && !_reported[button])
        {
            _owed[button]--;
            held = true;
        }
        _reported[button] = held;
        return held;
    }
}
