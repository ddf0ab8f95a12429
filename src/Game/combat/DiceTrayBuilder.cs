using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Combat;

/// <summary>Builds a plain dice tray: a floor whose top is the tray's origin, four walls around the
/// play area and a dice spot in one corner, from which new dice are thrown across the tray.</summary>
public static class DiceTrayBuilder
{
    public const float WallHeight = 3f;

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

        Block(root, "Floor", new Vector3(0, FloorSkin - 0.5f, 0), new Vector3(area.X + 2f, 1f, area.Y + 2f));
        var hx = area.X / 2f + 0.5f;
        var hz = area.Y / 2f + 0.5f;
        Block(root, "Wall +x", new Vector3(hx, WallHeight / 2f, 0), new Vector3(1f, WallHeight, area.Y + 2f));
        Block(root, "Wall -x", new Vector3(-hx, WallHeight / 2f, 0), new Vector3(1f, WallHeight, area.Y + 2f));
        Block(root, "Wall +z", new Vector3(0, WallHeight / 2f, hz), new Vector3(area.X + 2f, WallHeight, 1f));
        Block(root, "Wall -z", new Vector3(0, WallHeight / 2f, -hz), new Vector3(area.X + 2f, WallHeight, 1f));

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
        var obj = new SceneObject("DiceManager");
        obj.AddComponent<AnimationRecorder>();
        var manager = obj.AddComponent<DiceManager>();
        manager.diceTemplates = DieTemplates.All();
        manager.spawnTransform = tray.diceSpot;
        return manager;
    }
}
