using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Bench;

/// <summary>
/// A pointer gliding from button to button of a screen and round again, a few pixels a frame, so hovers
/// begin and end the way a player's roaming pointer makes them. The path is laid out once.
/// </summary>
internal sealed class PointerSweep
{
    private readonly Vector2[] _path;
    private int _step;

    public PointerSweep(IReadOnlyList<Vector2> stops, int framesPerHop = 20)
    {
        BenchGame.Require(stops.Count > 0, "nothing for the pointer to visit");
        _path = new Vector2[stops.Count * framesPerHop];
        for (var i = 0; i < stops.Count; i++)
        {
            var from = stops[i];
            var to = stops[(i + 1) % stops.Count];
            for (var f = 0; f < framesPerHop; f++) _path[i * framesPerHop + f] = Vector2.Lerp(from, to, f / (float)framesPerHop);
        }
    }

    /// <summary>The centres of every interactable button under a screen's root.</summary>
    public static PointerSweep OverButtons(SceneObject root, int framesPerHop = 20)
    {
        var selectables = new List<Selectable>();
        root.GetComponentsInChildren(selectables);
        var stops = new List<Vector2>();
        foreach (var s in selectables)
        {
            if (s.Interactable && s.SceneObject.ActiveInHierarchy && s.RectTransform is { } rt) stops.Add(UiRaycaster.ScreenCentreOf(rt));
        }
        return new PointerSweep(stops, framesPerHop);
    }

    /// <summary>Moves the pointer one step along the path.</summary>
    public void Step()
    {
        ScriptedInput.MoveMouse(_path[_step]);
        _step = (_step + 1) % _path.Length;
    }
}
