using Engine.Logging;

namespace Game.App;

/// <summary>
/// The registry of screen states (one instance per type, in registration order) with the current and
/// previous state and the stack of states covered by popups. Changing to a popup pushes the previous
/// state and may hide it; changing to a full screen leaves the previous state; closing a popup uncovers
/// the state beneath. Main thread only.
/// </summary>
public sealed class ScreenStateMachine
{
    private readonly Dictionary<Type, BaseState> _states = new();
    private readonly List<BaseState> _order = new();
    private readonly List<BaseState?> _stack = new();

    public BaseState? PreviousState { get; private set; }

    public BaseState? CurrentState { get; private set; }

    /// <summary>The covered states; the last entry is on top. A popup opened with no state current covers
    /// nothing, which the stack holds as null.</summary>
    public IReadOnlyList<BaseState?> StateQueue => _stack;

    /// <summary>The registered states in registration order.</summary>
    public IReadOnlyList<BaseState> States => _order;

    /// <summary>Registers the one instance of its type; the popup flag is set right after construction.</summary>
    public void Register(BaseState state, bool popup)
    {
        state.isPopup = popup;
        _states[state.GetType()] = state;
        _order.Add(state);
    }

    public T? GetState<T>() where T : BaseState => _states.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Makes the registered T current and returns it; null when it already is (no hook runs) or is not registered.</summary>
    public T? Change<T>(bool hidePrevious) where T : BaseState
    {
        var next = GetState<T>();
        if (next is null)
        {
            Log.Error($"[GameApplication] {typeof(T).Name} is not a registered state");
            return null;
        }
        if (ReferenceEquals(next, CurrentState)) return null;
        PreviousState = CurrentState;
        CurrentState = next;
        if (next.isPopup) _stack.Add(PreviousState);
        if (PreviousState is not null)
        {
            if (!next.isPopup) PreviousState.OnStateLeave();
            else if (hidePrevious) PreviousState.OnHideState();
        }
        next.OnStateEnter();
        return next;
    }

    /// <summary>
    /// Closes the current popup: it gets <c>OnStateLeave</c>, the state beneath becomes current again with
    /// <c>OnViewState</c> and is returned. Closing a full screen leaves and re-views it; nothing does that.
    /// </summary>
    public BaseState? Close()
    {
        var closing = CurrentState;
        if (closing is null) return null;
        if (closing.isPopup)
        {
            var top = _stack.Count - 1;
            CurrentState = top >= 0 ? _stack[top] : null;
            if (top >= 0) _stack.RemoveAt(top);
        }
        closing.OnStateLeave();
        CurrentState?.OnViewState();
        return CurrentState;
    }
}
