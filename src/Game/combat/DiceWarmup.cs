using System.Numerics;
using Engine.Physics;
using Engine.Rendering.Meshes;
using Engine.Scenes;

namespace Game.Combat;

/// <summary>
/// Records a throw of one bare body of each die type on a tray of its own, then removes it all. The
/// window compiles code on its first call, and the collision code for each pair of shapes is made for that
/// pair (generic code, which compiling ahead does not cover): without this the first fight's shake pays
/// tens of milliseconds of it inside its frames. Building the hulls also fills their cache, which every
/// later die of the type copies. Run once, when the window opens.
/// </summary>
public static class DiceWarmup
{
    /// <summary>Runs the warm-up throw; the steps it simulated.</summary>
    public static int Run()
    {
        var tray = DiceTrayBuilder.Build();
        var recorder = new SceneObject("DiceWarmup").AddComponent<AnimationRecorder>();
        var bodies = new List<SceneObject>();
        var x = -3.6f;
        foreach (var faces in DieSolids.FaceCounts)
        {
            var die = new SceneObject("D" + faces);
            // Switched on once its hull is set: the body joins the tray's world with its shape.
            die.SetActive(false);
            die.Transform.SetParent(tray.Transform, worldPositionStays: false);
            die.Transform.LocalPosition = new Vector3(x, 1.5f + bodies.Count * 0.4f, 0f);
            die.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(faces, faces * 0.5f, 0.3f);
            die.AddComponent<ConvexHullCollider>().Points = DieSolids.Get(faces).Vertices;
            var rb = die.AddComponent<Rigidbody>();
            DiceWorldTuning.Apply(rb);
            die.SetActive(true);
            // Neighbours thrown at each other, so dice meet dice as well as the floor.
            rb.Velocity = new Vector3(bodies.Count % 2 == 0 ? 2f : -2f, -2f, 0f);
            rb.AngularVelocity = new Vector3(3f, 2f, 1f);
            bodies.Add(die);
            x += 1.8f;
        }
        recorder.StartSimulation(bodies);
        var steps = recorder.SimulatedSteps;
        recorder.StopRecording();
        SceneObject.Destroy(recorder.SceneObject);
        SceneObject.Destroy(tray.SceneObject);
        return steps;
    }
}
