using System.Numerics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Game.UI;

namespace Game.App;

/// <summary>The parts every screen view stands on, so the builders differ only in what they put on them.</summary>
public static class ViewFrame
{
    /// <summary>A full-screen root named after the view, faded as one: the canvas group comes before the
    /// view so the view finds it when it wakes.</summary>
    public static (RectTransform Root, TView View) Screen<TView>() where TView : GameBaseView, new()
    {
        var root = RectTransform.Create(typeof(TView).Name);
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        return (root, root.SceneObject.AddComponent<TView>());
    }

    /// <summary>A popup's root: shown at once, with the table dimmed to <paramref name="dim"/> behind it.</summary>
    public static (RectTransform Root, TView View) Popup<TView>(float dim) where TView : GameBaseView, new()
    {
        var (root, view) = Screen<TView>();
        view.animateIn = false;
        Backdrop(root, UiPalette.Ink.WithAlpha(dim));
        return (root, view);
    }

    /// <summary>A full-screen flat colour behind the rest of the view.</summary>
    public static Image Backdrop(RectTransform root, Color color)
    {
        var backdrop = UiKit.Node(root, "Backdrop", Vector2.Zero);
        backdrop.Stretch();
        var image = backdrop.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>The centred panel with its title, read from the Game table, <paramref name="titleTop"/>
    /// below the panel's top edge.</summary>
    public static RectTransform TitledPanel(RectTransform root, Vector2 size, string titleKey, float titleTop)
    {
        var panel = UiKit.Panel(root, "Panel", size).RectTransform;
        var title = UiKit.Title(panel, "Title", "");
        title.Alignment = TextAlignment.Top;
        title.RectTransform.Stretch(24, 0, 24, titleTop);
        LocalizedLabels.Follow(title, LocalizationTables.Game, titleKey);
        return panel;
    }
}
