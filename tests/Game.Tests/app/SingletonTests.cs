/*
 * Checks one rule for both singleton base classes: while an active instance exists it is kept and
 * a newcomer's object is destroyed. The two tests pass CheckRule a way to add the component and a
 * way to read Instance.
 */
using Engine.Hosting;
using Engine.Scenes;
using Game.App;

namespace Game.Tests.App;

public sealed class SingletonTests
{
    private sealed class Logo : Singleton<Logo> { }

    private sealed class Candle : SingletonInteractable<Candle>
    {
        public override void OnHoverStart() { }
        public override void OnHoverEnd() { }
        public override void OnSelect() { }
    }

    [Fact]
    public void Scene_singleton_keeps_the_first_and_removes_later_ones() => CheckRule(static o => o.AddComponent<Logo>(), static () => Logo.Instance);

    [Fact]
    public void Interactable_singleton_follows_the_same_rule() => CheckRule(static o => o.AddComponent<Candle>(), static () => Candle.Instance);

    private static void CheckRule<T>(Func<SceneObject, T> add, Func<T?> instance) where T : Component
    {
        using var run = new HeadlessRun();
        var firstObject = new SceneObject("first");
        var first = add(firstObject);
        Assert.Same(first, instance());

        var secondObject = new SceneObject("second");
        add(secondObject);
        Assert.Same(first, instance());
        // The duplicate's object is gone after a frame, though Instance already ignored it before.
        run.RunFrame();
        Assert.True(secondObject.IsDestroyed);

        // Deactivating the holder frees the place, so the third component can take it.
        firstObject.SetActive(false);
        Assert.Null(instance());

        var thirdObject = new SceneObject("third");
        var third = add(thirdObject);
        Assert.Same(third, instance());
        // Coming back does not win the place again: the former holder is now the duplicate and is
        // destroyed.
        firstObject.SetActive(true);
        run.RunFrame();
        Assert.True(firstObject.IsDestroyed);
        Assert.Same(third, instance());
    }
}
