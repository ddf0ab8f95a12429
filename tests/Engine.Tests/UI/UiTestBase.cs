using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless run and a UI driver for tests that click real widgets.</summary>
public abstract class UiTestBase : IDisposable
{
    protected readonly HeadlessRun Run = new();
    protected readonly UiDriver Ui;

    protected UiTestBase() => Ui = new UiDriver(Run);

    public void Dispose() => Run.Dispose();

    protected T Widget<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Component, new() =>
        Ui.Spawn<T>(name, position, size, parent);
}
