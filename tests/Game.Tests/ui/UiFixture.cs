using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>A headless run with an overlay canvas, a driver and the vibrator stand-in, for widget tests.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessRun Run = new();
    protected readonly UiDriver Ui;
    protected readonly Canvas Canvas;

    protected UiFixture()
    {
        Ui = new UiDriver(Run);
        Canvas = Ui.Canvas;
    }

    public void Dispose() => Run.Dispose();

    /// <summary>Vibrations so far: each focus click of a game widget adds one.</summary>
    protected static int Vibrations => ((LocalVibrator)PlatformServices.Vibrator).Vibrations.Count;

    protected T Widget<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Component, new() =>
        Ui.Spawn<T>(name, position, size, parent);

    protected static Image Bar(Transform parent)
    {
        var rt = RectTransform.Create("SelectionBar", parent);
        return rt.SceneObject.AddComponent<Image>();
    }
}
