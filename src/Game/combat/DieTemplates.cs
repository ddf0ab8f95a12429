using Engine.Audio;
using Engine.Physics;
using Engine.Rendering.Meshes;
using Engine.Resources;
using Engine.Scenes;

namespace Game.Combat;

/// <summary>
/// The die templates: a body with the solid's convex hull, a shell and a clatter source, and a first
/// child with the face logic and markers. Built inactive, so the copy joins the physics world of
/// wherever it is placed when it is switched on.
/// </summary>
public static class DieTemplates
{
    public static Template For(int faces) => new("D" + faces, () => Build(DieSolids.Get(faces)));

    /// <summary>One template per die type, smallest first.</summary>
    public static List<Template> All()
    {
        var list = new List<Template>();
        foreach (var n in DieSolids.FaceCounts) list.Add(For(n));
        return list;
    }

    private static SceneObject Build(DieSolid solid)
    {
        var die = new SceneObject("D" + solid.FaceCount);
        die.SetActive(false);
        die.AddComponent<ConvexHullCollider>().Points = solid.Vertices;
        DiceWorldTuning.Apply(die.AddComponent<Rigidbody>());
        die.AddComponent<AudioSource>();
        die.AddComponent<DiceShell>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(die.Transform, worldPositionStays: false);
        model.AddComponent<Dice>().BuildMarkers(solid);
        return die;
    }
}
