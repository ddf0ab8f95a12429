/*
 * Shows tweens and animation side by side. Build sets up a camera and a light, then one row per
 * entry of Shown with a block gliding along a rail, then a looping sequence on a single block, and
 * last calls BuildArm for the animated arm. Tweens and the animator start here and loop without
 * end, so nothing has to call back into this class. The blocks share one mesh, and Box gives every
 * object its own material so that colours can differ.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Engine.Tweens;
using Game.UI;
using static Game.Galleries.GalleryParts;

namespace Game.Galleries;

/// <summary>The motion layer: a column of blocks gliding with one ease family each (in, out, in-out), a
/// sequence that pops a block through its scale steps, and a little arm played by an animator whose
/// clip events punch its fist.</summary>
public static class MotionGallery
{
    public const string Name = "motion";

    /// <summary>
    /// The order here is the order of the rows from top to bottom. Build's row spacing and colour
    /// blend are set for ten entries, so a change in length needs both checked.
    /// </summary>
    private static readonly Ease[] Shown =
    [
        Ease.Linear, Ease.InOutSine, Ease.OutQuad, Ease.InOutCubic, Ease.OutQuint, Ease.InOutExpo,
        Ease.OutCirc, Ease.OutBack, Ease.OutElastic, Ease.OutBounce,
    ];

    public static void Build()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, 7.5f);
        camera.AddComponent<Camera>().BackgroundColor = UiPalette.Ink;
        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, -0.8f));
        sun.AddComponent<Light>();

        var block = PrimitiveMeshes.RoundedBox(new Vector3(0.32f), 0.05f);
        var rail = PrimitiveMeshes.Box(new Vector3(3.8f, 0.04f, 0.04f));
        for (var i = 0; i < Shown.Length; i++)
        {
            // Ten rows run from 2.7 down to 2.7 - 9 * 0.6 = -2.7, centred on the camera's height
            // of 0.
            var y = 2.7f - i * 0.6f;
            WorldLabel($"{Shown[i]}", new Vector3(-4.2f, y, 0f));
            Box("Rail " + Shown[i], rail, new Vector3(-0.7f, y, -0.2f), UiPalette.Wood);
            // The blend factor i / 9 goes from 0 in the first row to 1 in the tenth.
            var cube = Box("Ease " + Shown[i], block, new Vector3(-2.6f, y, 0f), Color.Lerp(UiPalette.Gold, UiPalette.WoodLight, i / 9f));
            // The rail is 3.8 long and centred at -0.7, so it reaches from -2.6 to 1.2, the two
            // ends of this glide. Change one and the other must follow.
            cube.Transform.TweenLocalMove(new Vector3(1.2f, y, 0f), 1.6f).SetEase(Shown[i]).SetLoops(-1, LoopType.Yoyo);
        }

        var popper = Box("Sequence", block, new Vector3(2.8f, 2f, 0f), UiPalette.Gold);
        WorldLabel("Sequence", new Vector3(2.8f, 2.6f, 0f));
        // Join sets the half turn beside the second scale step instead of after it. The interval
        // belongs to the sequence, so the rest of 0.8 s is repeated in every loop.
        Tween.Sequence()
            .Append(popper.Transform.TweenScale(1.6f, 0.15f))
            .Append(popper.Transform.TweenScale(1.2f, 0.15f))
            .Join(popper.Transform.TweenLocalRotateEuler(new Vector3(0, 0, 180), 0.3f))
            .Append(popper.Transform.TweenScale(1f, 0.1f))
            .AppendInterval(0.8f)
            .SetLoops(-1);

        WorldLabel("Animator", new Vector3(2.8f, 0.6f, 0f));
        BuildArm(block, new Vector3(2.8f, -1.6f, 0f));
    }

    /// <summary>
    /// Builds the joints as empty objects and hangs scaled boxes on them. The scale stays on the
    /// boxes, so turning or adding children at a joint does not stretch them.
    /// </summary>
    private static void BuildArm(Mesh block, Vector3 at)
    {
        var shoulder = new SceneObject("Arm");
        shoulder.Transform.LocalPosition = at;
        var upper = Box("Upper", block, new Vector3(0f, 0.25f, 0f), UiPalette.WoodLight, shoulder.Transform);
        upper.Transform.LocalScale = new Vector3(0.8f, 1.6f, 0.8f);
        var elbow = new SceneObject("Elbow").Transform;
        elbow.SetParent(shoulder.Transform, worldPositionStays: false);
        // The upper box is 0.32 * 1.6 = 0.51 tall around 0.25, so its top, and the elbow, lie at
        // about 0.5.
        elbow.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Box("Fore", block, new Vector3(0f, 0.22f, 0f), UiPalette.WoodLight, elbow).Transform.LocalScale = new Vector3(0.7f, 1.4f, 0.7f);
        var fist = Box("Fist", block, new Vector3(0f, 0.5f, 0f), UiPalette.Gold, elbow);

        // The empty path addresses the animated object itself, the shoulder, and "Elbow" its child
        // by name, so renaming that child breaks the track. First and last keys are equal, which
        // lets the loop restart without a jump. The event falls at 0.8 s, when the elbow is
        // straight again.
        var swing = new AnimationClip("Swing", 1.6f)
            .AddEulerKey("", 0f, new Vector3(0, 0, 30))
            .AddEulerKey("", 0.8f, new Vector3(0, 0, -30))
            .AddEulerKey("", 1.6f, new Vector3(0, 0, 30))
            .AddEulerKey("Elbow", 0f, Vector3.Zero)
            .AddEulerKey("Elbow", 0.4f, new Vector3(0, 0, 70))
            .AddEulerKey("Elbow", 0.8f, Vector3.Zero, KeyShape.Eased(Ease.OutBounce))
            .AddEulerKey("Elbow", 1.6f, Vector3.Zero)
            .AddEvent(0.8f, "Hit");
        var controller = new AnimatorController();
        controller.AddState("Swing", swing, loop: true);
        // The name must match the clip's event, and the receiver sits on the same object as the
        // animator.
        shoulder.AddComponent<AnimationEventReceiver>().Register("Hit", new FistPunch(fist.Transform).OnHit);
        shoulder.AddComponent<Animator>().Controller = controller;
    }

    private static SceneObject Box(string name, Mesh mesh, Vector3 position, Color color, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        // Parenting comes first, so the position set next is read in the parent's space; without a
        // parent it is a world position.
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material { Color = color };
        return obj;
    }

    /// <summary>Punches the fist each time the swing's clip reaches its hit.</summary>
    private sealed class FistPunch(Transform fist)
    {
        /// <summary>
        /// The punch lasts 0.3 s and the hit comes once per 1.6 s loop, so one punch is over before
        /// the next begins.
        /// </summary>
        public void OnHit(AnimationEvent e) => fist.TweenPunchScale(new Vector3(0.6f), 0.3f, vibrato: 12, elasticity: 0.6f);
    }
}
