using System.Numerics;
using Engine.Input;
using Engine.Timing;

namespace Game.App;

/// <summary>
/// This frame's finger touches as the input manager reads them. The platform layer has no pen device, so
/// the pen records of a tablet never appear here.
/// </summary>
public sealed class TouchInputManager
{
    public enum ScreenTouchState { None = 0, Began = 1, Moved = 2, Ended = 3, Canceled = 4, Stationary = 5 }

    public readonly record struct ScreenTouch(ScreenTouchState phase, Vector2 screenPosition, Vector2 startScreenPosition,
        Vector2 delta, int index, int touchID, float time);

    private readonly List<ScreenTouch> _touches = new();

    public IReadOnlyList<ScreenTouch> Touches => _touches;

    /// <summary>Rebuilds the list from the platform's active touches.</summary>
    public IReadOnlyList<ScreenTouch> Update()
    {
        _touches.Clear();
        var now = (float)Time.TimeSinceStart;
        foreach (var t in Touchscreen.Touches)
        {
            var phase = (int)t.Phase is >= 1 and <= 5 ? (ScreenTouchState)(int)t.Phase : ScreenTouchState.None;
            _touches.Add(new ScreenTouch(phase, t.Position, t.StartPosition, t.Delta, t.Index, t.Id, now));
        }
        return _touches;
    }
}
