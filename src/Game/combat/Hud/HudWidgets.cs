using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Combat.Hud;

/// <summary>The small widgets the HUD and the tooltip share, in the game's look.</summary>
public static class HudWidgets
{
    /// <summary>A badge: a picture with its number on it; hidden until it holds a number above 0.</summary>
    public static StatUIContainer Badge(Transform parent, string name, string? picture, Vector2 size, Vector2 position)
    {
        var rt = UiKit.Node(parent, name, size, position);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = GameSprites.Get(picture);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // A badge without a picture is its number alone.
        image.Enabled = picture is not null;
        var label = UiKit.Text(rt, "Value", "", size.Y * 0.5f, TextAlignment.Center, UiPalette.TextLight, FontLibrary.Title);
        label.RectTransform.Stretch();
        label.WordWrap = false;
        var badge = rt.SceneObject.AddComponent<StatUIContainer>();
        badge.label = label;
        badge.image = image;
        rt.SceneObject.SetActive(false);
        return badge;
    }

    /// <summary>A tinted bar the pointer passes through.</summary>
    public static Image Bar(Transform parent, string name, Color color, Vector2 size, Vector2 position)
    {
        var image = UiKit.Node(parent, name, size, position).SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Rounded;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 position, bool raycast = false)
    {
        var image = UiKit.Node(parent, name, size, position).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = raycast;
        return image;
    }
}
