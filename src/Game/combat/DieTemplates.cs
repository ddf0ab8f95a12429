using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Resources;
using Engine.Scenes;
using Game.App;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// The die templates: a body with the solid's convex hull and a shell, and a first child with the face
/// logic, the markers and the drawn die (bone with engraved numbers). Built inactive, so the copy joins
/// the physics world of wherever it is placed when it is switched on.
/// </summary>
public static class DieTemplates
{
    /// <summary>One material for every die; selection outlines go in each renderer's property block.</summary>
    private static readonly Lazy<Material> BoneMaterial = new(static () =>
    {
        var material = new Material { MainTexture = DiceAtlas.Texture, Color = UiPalette.Bone };
        material.SetFloat("_Specular", 0.35f);
        return material;
    });

    /// <summary>The share of a solid's circumradius that the drag clamp and the free-spot search treat as
    /// the die's radius: about the half-width of a die lying on a face.</summary>
    private const float ClickRadiusShare = 0.75f;

    public static Template For(int faces) => new("D" + faces, () => Build(DieSolids.Get(faces)));

    /// <summary>One template per die type, smallest first.</summary>
    public static List<Template> All()
    {
        var list = new List<Template>();
        foreach (var n in DieSolids.FaceCounts) list.Add(For(n));
        return list;
    }

    /// <summary>The floating number or action icon above the die; hidden until a throw settles. Not a
    /// child of the die, so it does not tumble with it.</summary>
    private static DiceActionUI BuildLabel(SceneObject die, ClickableDice clickable)
    {
        var obj = new SceneObject("DiceLabel");
        obj.Transform.SetParent(die.Transform, worldPositionStays: false);
        obj.SetActive(false);
        var text = obj.AddComponent<TextRenderer>();
        text.LineHeight = 0.7f;
        text.AlwaysOnTop = true;
        text.FontFile = "fonts/Cardo-Bold.ttf";
        text.Color = UiPalette.TextLight;
        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var sprite = icon.AddComponent<SpriteRenderer>();
        sprite.Billboard = BillboardMode.Full;
        sprite.Enabled = false;
        var label = obj.AddComponent<DiceActionUI>();
        label.text = text;
        label.icon = sprite;
        label.parentDice = clickable;
        return label;
    }

    private static SceneObject Build(DieSolid solid)
    {
        // On the dice layer, where the pointer looks for dice.
        var die = new SceneObject("D" + solid.FaceCount) { Layer = InputManager.DiceLayer };
        die.SetActive(false);
        die.AddComponent<ConvexHullCollider>().Points = solid.Vertices;
        DiceWorldTuning.Apply(die.AddComponent<Rigidbody>());
        die.AddComponent<DiceShell>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(die.Transform, worldPositionStays: false);
        model.AddComponent<Dice>().BuildMarkers(solid);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = DiceMeshes.Get(solid.FaceCount);
        renderer.Material = BoneMaterial.Value;
        // Added last so it finds the body, the model and the face logic.
        var clickable = die.AddComponent<ClickableDice>();
        clickable.diceRadius = ClickRadiusShare * solid.Circumradius;
        clickable.diceActionUI = BuildLabel(die, clickable);
        return die;
    }
}
