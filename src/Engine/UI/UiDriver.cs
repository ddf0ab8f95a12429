using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Drives the real UI of a headless run the way a player would: finds elements by name, moves the
/// scripted mouse, presses, holds, drags, taps keys and gamepad buttons, running frames in between.
/// Positions are screen pixels from the top-left.
/// </summary>
public sealed class UiDriver
{
    private readonly HeadlessRun _run;
    private Canvas? _canvas;

    public UiDriver(HeadlessRun run) => _run = run;

    /// <summary>An overlay canvas for widgets made by <see cref="Spawn{T}"/>, created on first use.</summary>
    public Canvas Canvas => _canvas ??= RectTransform.Create("TestCanvas").SceneObject.AddComponent<Canvas>();

    /// <summary>A widget of type T on an image (so the pointer can hit it), placed on <see cref="Canvas"/>
    /// or under <paramref name="parent"/>.</summary>
    public T Spawn<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        var rt = RectTransform.Create(name, parent ?? Canvas.Transform);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<T>();
    }

    /// <summary>The active UI element with this name (or a path "Panel/Button") on any canvas.</summary>
    public RectTransform Find(string name) =>
        TryFind(name) ?? throw new InvalidOperationException($"no active UI element named {name}");

    public RectTransform? TryFind(string name)
    {
        var canvases = Canvas.Active;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var found = Search(canvases[i].Transform, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The screen point at the centre of an element.</summary>
    public Vector2 CentreOf(RectTransform rt) => UiRaycaster.ScreenCentreOf(rt);

    public Vector2 CentreOf(string name) => CentreOf(Find(name));

    public void MoveTo(Vector2 screen, int frames = 1)
    {
        ScriptedInput.MoveMouse(screen);
        _run.RunFrames(frames);
    }

    public void Press(Vector2 screen)
    {
        ScriptedInput.MoveMouse(screen);
        ScriptedInput.PressMouse();
        _run.RunFrame();
    }

    public void Release()
    {
        ScriptedInput.ReleaseMouse();
        _run.RunFrame();
    }

    /// <summary>Hover, press and release at a point (three frames).</summary>
    public void Click(Vector2 screen)
    {
        MoveTo(screen);
        Press(screen);
        Release();
    }

    public void Click(string name) => Click(CentreOf(name));

    /// <summary>Presses on a point and holds for this many seconds of frames, then releases.</summary>
    public void Hold(Vector2 screen, double seconds)
    {
        MoveTo(screen);
        Press(screen);
        _run.RunSeconds(seconds - 1.0 / 60.0);
        Release();
    }

    public void Hold(string name, double seconds) => Hold(CentreOf(name), seconds);

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to
    /// <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        MoveTo(from);
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            ScriptedInput.MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
            _run.RunFrame();
        }
        Release();
    }

    /// <summary>A key down for one frame, then up.</summary>
    public void Tap(Key key)
    {
        ScriptedInput.PressKey(key);
        _run.RunFrame();
        ScriptedInput.ReleaseKey(key);
        _run.RunFrame();
    }

    public void Tap(GamepadButton button, int pad = 0)
    {
        ScriptedInput.PressGamepad(button, pad);
        _run.RunFrame();
        ScriptedInput.ReleaseGamepad(button, pad);
        _run.RunFrame();
    }

    private static RectTransform? Search(Transform t, string name)
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            if (t.Name == name[..slash] && t.Find(name[(slash + 1)..]) is RectTransform direct && direct.SceneObject.ActiveInHierarchy) return direct;
        }
        else if (t.Name == name && t is RectTransform rt) return rt;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = Search(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }
}
