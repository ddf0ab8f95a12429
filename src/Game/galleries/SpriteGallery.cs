/*
 * Paints a contact sheet of sprites on a canvas. Build adds a backdrop first, then a title, then a
 * grid with one square image for each entry in GameSprites.Paths, so a path added to that list
 * appears here with no change to this code. The grid's layout group places the icons, so they are
 * given no positions.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Galleries;

/// <summary>Every icon and portrait the sprite provider paints, side by side, to judge them as one set.</summary>
public static class SpriteGallery
{
    public const string Name = "sprites";
    private const float Cell = 40f;

    public static void Build()
    {
        var root = RectTransform.Create("SpriteGallery");
        root.SceneObject.AddComponent<Canvas>();
        var backdrop = UiKit.Node(root, "Backdrop", Vector2.Zero);
        backdrop.Stretch();
        backdrop.SceneObject.AddComponent<Image>().Color = UiPalette.Shadow;

        var title = UiKit.Title(root, "Title", "Icons");
        title.RectTransform.Stretch(0, 0, 0, 12);
        title.Alignment = TextAlignment.Top;

        var grid = UiKit.Node(root, "Grid", Vector2.Zero);
        // The last margin, 72 against 24 elsewhere, keeps the icons clear of the title.
        grid.Stretch(24, 24, 24, 72);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(Cell);
        layout.Spacing = new Vector2(8);
        foreach (var path in GameSprites.Paths)
        {
            var icon = UiKit.Node(grid, path, new Vector2(Cell));
            icon.SceneObject.AddComponent<Image>().Sprite = GameSprites.Get(path);
        }
    }
}
