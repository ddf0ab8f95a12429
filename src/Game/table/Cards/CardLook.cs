using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using static Game.App.SceneParts;

namespace Game.Table.Cards;

/// <summary>
/// Builds the 3D card: a thin rounded body, a back with a drawn lattice pattern, and a front that shows the
/// flipped card's location preview (the render-texture camera's picture) under the card's title. The card
/// lies in its local xy plane with the front facing +z.
/// </summary>
public static class CardLook
{
    public static readonly Vector3 Size = new(0.62f, 0.9f, 0.016f);

    private static readonly Color Ink = Color.FromHex("#2A1620");
    private static readonly Color Wine = Color.FromHex("#4A1E2C");
    private static readonly Color Gold = Color.FromHex("#D9A441");
    private static readonly Color Bone = Color.FromHex("#EADCBC");

    private static Mesh? _body;
    private static Mesh? _face;
    private static Texture2D? _back;
    private static Material? _bodyMaterial;
    private static Material? _backMaterial;

    /// <summary>A new face-down card object with its collider, title and a front showing <paramref name="preview"/>.</summary>
    public static PhysicalCard Create(string title, Texture? preview)
    {
        var obj = new SceneObject("Card");
        obj.SetActive(false);
        var body = obj.AddComponent<MeshRenderer>();
        body.Mesh = _body ??= PrimitiveMeshes.RoundedBox(Size, 0.012f, 2);
        body.Material = _bodyMaterial ??= new Material { Color = Ink };
        obj.AddComponent<BoxCollider>().Size = Size + new Vector3(0f, 0f, 0.02f);

        var back = Child(obj, "Back", new Vector3(0f, 0f, -Size.Z / 2f - 0.001f));
        back.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        back.Transform.LocalScale = new Vector3(Size.X - 0.03f, Size.Y - 0.03f, 1f);
        var backRenderer = back.AddComponent<MeshRenderer>();
        backRenderer.Mesh = _face ??= PrimitiveMeshes.Quad();
        backRenderer.Material = _backMaterial ??= new Material(Shaders.Unlit) { MainTexture = _back ??= BackPattern() };

        var front = Child(obj, "Front", new Vector3(0f, -0.06f, Size.Z / 2f + 0.001f));
        front.Transform.LocalScale = new Vector3(Size.X - 0.08f, Size.Y - 0.24f, 1f);
        var frontRenderer = front.AddComponent<MeshRenderer>();
        frontRenderer.Mesh = _face;
        frontRenderer.Material = new Material(Shaders.Unlit) { MainTexture = preview, Color = Bone };

        var label = Child(obj, "Title", new Vector3(0f, Size.Y / 2f - 0.08f, Size.Z / 2f + 0.002f)).AddComponent<TextRenderer>();
        label.Text = title;
        label.LineHeight = 0.055f;
        label.Color = Gold;
        label.Billboard = BillboardMode.None;
        label.FontFile = "fonts/Cardo-Bold.ttf";

        var card = obj.AddComponent<PhysicalCard>();
        card.cardRenderer = body;
        obj.SetActive(true);
        return card;
    }

    /// <summary>The card's title in the Cards table.</summary>
    public static string Title(Game.Model.Data.BaseCard card) =>
        Game.App.Localizer.GetLocalizedText(Game.App.LocalizationTables.Cards, card.CardNameKey + "_Title");

    /// <summary>A diamond lattice in gold on wine with a gold border and a bone eye in the middle.</summary>
    private static Texture2D BackPattern()
    {
        const int w = 64, h = 92;
        var t = new Texture2D(w, h) { Name = "card back" };
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(w - 1 - x, h - 1 - y));
                var c = Wine;
                if (edge < 2) c = Gold;
                else if (edge < 4) c = Ink;
                else if (((x + y) % 12 == 0) || ((x - y + 120) % 12 == 0)) c = Color.Lerp(Wine, Gold, 0.55f);
                var dx = (x - w / 2f) / 9f;
                var dy = (y - h / 2f) / 5f;
                if (dx * dx + dy * dy < 1f) c = Bone;
                if ((x - w / 2f) * (x - w / 2f) + (y - h / 2f) * (y - h / 2f) < 5f) c = Ink;
                t.SetPixel(x, y, c with { A = 1f });
            }
        t.Apply();
        return t;
    }
}
