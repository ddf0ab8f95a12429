using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Combat;

/// <summary>Builds a plain dice tray: a floor whose top is the tray's origin, four walls around the
/// play area and a dice spot in one corner, from which new dice are thrown across the tray.</summary>
public static class DiceTrayBuilder
{
    /// <summary>The walls stand well above any bounce, so no die leaves the tray; the tray that is seen
    /// has a low rim and the rest of the wall is clear.</summary>
    public const float WallHeight = 8f;

    /// <summary>Floor and walls are thick: a die driven deep into one in a single step (a spinning d4's
    /// point) is pushed back out on the tray's side, never through to the other.</summary>
    public const float Thickness = 4f;

    /// <summary>Resting dice sink about this far into what they lie on (the solver's contact slop), so
    /// the floor's collider stands this much above the floor that is seen.</summary>
    public const float FloorSkin = 0.008f;

    public static DiceTray Build(Transform? parent = null, Vector2? size = null)
    {
        var area = size ?? new Vector2(10f, 10f);
        var root = new SceneObject("DiceTray");
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        root.AddComponent<PhysicsScope>();
        var tray = root.AddComponent<DiceTray>();
        tray.playAreaSize = area;

        const float t = Thickness;
        Block(root, "Floor", new Vector3(0, FloorSkin - t / 2f, 0), new Vector3(area.X + 2f * t, t, area.Y + 2f * t));
        var hx = (area.X + t) / 2f;
        var hz = (area.Y + t) / 2f;
        Block(root, "Wall +x", new Vector3(hx, WallHeight / 2f, 0), new Vector3(t, WallHeight, area.Y + 2f * t));
        Block(root, "Wall -x", new Vector3(-hx, WallHeight / 2f, 0), new Vector3(t, WallHeight, area.Y + 2f * t));
        Block(root, "Wall +z", new Vector3(0, WallHeight / 2f, hz), new Vector3(area.X + 2f * t, WallHeight, t));
        Block(root, "Wall -z", new Vector3(0, WallHeight / 2f, -hz), new Vector3(area.X + 2f * t, WallHeight, t));

        var spot = new SceneObject("DiceSpot");
        spot.Transform.SetParent(root.Transform, worldPositionStays: false);
        spot.Transform.LocalPosition = new Vector3(-area.X * 0.3f, 2f, -area.Y * 0.3f);
        tray.diceSpot = spot.Transform;
        return tray;
    }

    private static void Block(SceneObject tray, string name, Vector3 position, Vector3 size)
    {
        var block = new SceneObject(name) { Layer = tray.Layer };
        block.Transform.SetParent(tray.Transform, worldPositionStays: false);
        block.Transform.LocalPosition = position;
        block.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A dice manager with its recorder and the five die templates, throwing from the tray's spot.</summary>
    public static DiceManager BuildManager(DiceTray tray)
    {
        var manager = BuildManager((Transform?)null);
        manager.spawnTransform = tray.diceSpot;
        return manager;
    }

    /// <summary>A dice manager with its recorder and the five die templates, with no tray yet.</summary>
    public static DiceManager BuildManager(Transform? parent)
    {
        var obj = new SceneObject("DiceManager");
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.AddComponent<AnimationRecorder>();
        var manager = obj.AddComponent<DiceManager>();
        manager.diceTemplates = DieTemplates.All();
        return manager;
    }
}
