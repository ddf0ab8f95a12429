/*
 * Assembles the tutorial's object tree in code and wires the references that GameTutorial and
 * GameTutorialHighlight read. The highlight branch and the text box are siblings under one
 * stretched root, and all three are left inactive: StartTutorialMode wakes the root and the
 * highlight, ShowStep the box.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.UI;

namespace Game.Combat.Tutorial;

/// <summary>Builds the tutorial panel over a screen: the dimmed cut-out and the parchment-lit text box
/// with its continue button. It starts hidden.</summary>
public static class TutorialBuilder
{
    public static GameTutorial Build(Transform parent)
    {
        var root = UiKit.Node(parent, "CombatTutorial", Vector2.Zero);
        root.Stretch();

        var highlightRoot = UiKit.Node(root, "Highlight", Vector2.Zero);
        highlightRoot.Stretch();
        var group = highlightRoot.SceneObject.AddComponent<CanvasGroup>();
        // Neither the group nor its images take pointer hits, so the player can press the framed
        // element through the dimming.
        group.BlocksRaycasts = false;
        // The order is a contract with the highlight's LateUpdate, which places index 0 left, 1
        // right, 2 top and 3 bottom, and does nothing with fewer than four.
        var dims = new RectTransform[4];
        for (var i = 0; i < dims.Length; i++)
        {
            var dim = UiKit.Node(highlightRoot, "Dim" + i, Vector2.Zero);
            var image = dim.SceneObject.AddComponent<Image>();
            image.Color = UiPalette.Ink with { A = 0.62f };
            image.RaycastTarget = false;
            dims[i] = dim;
        }
        var window = UiKit.Node(highlightRoot, "Window", Vector2.Zero);
        var frame = window.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.SelectionOutline;
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var highlight = highlightRoot.SceneObject.AddComponent<GameTutorialHighlight>();
        highlight.canvasGroup = group;
        highlight.maskingShape = window;
        highlight.dims = dims;

        var box = UiKit.Panel(root, "TextBox", new Vector2(560, 190), new Vector2(0, 120));
        var boxGroup = box.SceneObject.AddComponent<CanvasGroup>();
        var text = UiKit.Text(box.Transform, "Text", "", UiKit.BodySize, TextAlignment.TopLeft, UiPalette.TextLight);
        text.RectTransform.Stretch(28, 70, 28, 22);
        var next = UiKit.Button(box.Transform, "Continue", "", new Vector2(200, 52), new Vector2(170, -58));
        LocalizedLabels.Follow(next, Game.App.LocalizationTables.Game, "Tutorial_Continue");
        box.SceneObject.SetActive(false);

        var tutorial = root.SceneObject.AddComponent<GameTutorial>();
        tutorial.highlights = highlight;
        tutorial.tutorialBoxCanvas = boxGroup;
        tutorial.tutorialText = text;
        tutorial.continueButton = next;
        highlightRoot.SceneObject.SetActive(false);
        root.SceneObject.SetActive(false);
        // The step list is still empty here. Until the caller fills it, ShowStep finds no data,
        // logs a warning and frames nothing.
        return tutorial;
    }
}
