/*
 * Builds one skeleton hand as a tree of scene nodes, mirrored for left or right. Build lays out
 * forearm, palm and fingers, registers the finger joints with SkeletonHandCurl, adds the tappable
 * fist under the palm, and then attaches the Animator with its controller and the event receiver.
 * The clips and the curl share the tree without clashing: the curl overwrites the local rotation
 * of the joints it was given, and the Animator supplies the Closed bool it follows. SkeletonHands
 * calls Build for both sides and finds the palm again by path.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Engine.Physics;
using Game.Table.Props;
using Game.Table.World;
using Game.UI.Sprites;
using static Game.Table.World.WorldParts;

namespace Game.Table.Skeleton;

/// <summary>
/// A procedural bone hand: a forearm stub from an ink sleeve, flattened carpals, five metacarpals and the
/// fourteen phalanges as tapered six-sided prisms with bead knuckles. Transforms are named by path
/// ("Arm/Palm/Index/P1") so clips key them; the hand's clips move "Arm" only and the fingers curl on
/// their own (see <see cref="SkeletonHandCurl"/>).
/// </summary>
public static class SkeletonHandRig
{
    public const string ArmPath = "Arm";
    /// <summary>
    /// Has to match the node names given in Build: SkeletonHands finds the palm by this path and
    /// uses it as the bone that carries cards.
    /// </summary>
    public const string PalmPath = "Arm/Palm";

    /// <summary>
    /// Index 0 is treated as the thumb in Build, and the order must match FingerLengths.
    /// </summary>
    private static readonly string[] Fingers = ["Thumb", "Index", "Middle", "Ring", "Little"];
    /// <summary>
    /// Length shared out over a finger's phalanges, without the metacarpal.
    /// </summary>
    private static readonly float[] FingerLengths = [0.11f, 0.15f, 0.165f, 0.15f, 0.12f];
    private static readonly Lazy<Mesh> Phalanx = new(() => PrimitiveMeshes.Frustum(0.5f, 0.38f, 1f, 6));

    public static SceneObject Build(bool isLeft, Transform parent)
    {
        // Multiplies the x offsets and the thumb's turn, so one set of numbers serves both hands.
        var side = isLeft ? -1f : 1f;
        var root = Node(parent, isLeft ? "Hand L" : "Hand R", SkeletonHandClips.RestPosition(isLeft));
        var bone = BoneMaterial();
        var arm = Node(root.Transform, "Arm", Vector3.Zero).Transform;
        Part(arm, "Sleeve", WorldMeshes.Trunk, Lit("#17121A", 0.02f), new Vector3(0, 0.02f, -0.75f), new Vector3(0.34f, 0.7f, 0.3f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part(arm, "Radius", WorldMeshes.Bone, bone, new Vector3(-0.04f * side, 0.02f, -0.3f), new Vector3(0.5f, 0.55f, 0.5f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part(arm, "Ulna", WorldMeshes.Bone, bone, new Vector3(0.05f * side, 0.01f, -0.3f), new Vector3(0.42f, 0.55f, 0.42f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        var palm = Node(arm, "Palm", Vector3.Zero).Transform;
        Part(palm, "Carpals", WorldMeshes.Rock, bone, new Vector3(0, 0, 0.02f), new Vector3(0.16f, 0.05f, 0.1f));
        // Its Awake looks up the Animator that is added further down; run any earlier it would
        // find none, and the fingers would stay open.
        var curl = root.AddComponent<SkeletonHandCurl>();
        for (var i = 0; i < Fingers.Length; i++)
        {
            var thumb = i == 0;
            // On the right hand the four fingers sit at x -0.045, -0.015, 0.015 and 0.045, with
            // the thumb outside them at -0.09; the left hand negates these.
            var x = thumb ? -0.09f * side : (-0.045f + (i - 1) * 0.03f) * side;
            var metacarpalLength = thumb ? 0.06f : 0.09f;
            var finger = Node(palm, Fingers[i], new Vector3(x, 0, 0.05f)).Transform;
            // The turn sits on the finger node, which is not in curl.joints, so curling does not
            // overwrite it.
            if (thumb) finger.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f * side);
            AddSegment(finger, "Metacarpal", metacarpalLength, 0.022f, bone);
            var joint = finger;
            var length = FingerLengths[i];
            var count = thumb ? 2 : 3;
            var at = metacarpalLength;
            for (var p = 1; p <= count; p++)
            {
                // The shares add up to 1 over three phalanges: an index of 0.15 gives 0.0675,
                // 0.048 and 0.0345. The thumb stops after two and so uses 0.77 of its length.
                var segment = length * (p == 1 ? 0.45f : p == 2 ? 0.32f : 0.23f);
                // Nested in the previous joint, so bends add up along the finger: at a full fist
                // three joints of 1.45 / 3 radians make 1.45 at the tip.
                joint = Node(joint, $"P{p}", new Vector3(0, 0, at)).Transform;
                Part(joint, "Knuckle", WorldMeshes.Sphere, bone, Vector3.Zero, new Vector3(0.032f));
                AddSegment(joint, "Bone", segment, 0.018f, bone);
                curl.joints.Add(joint);
                at = segment;
            }
        }
        BuildFist(palm, isLeft);
        var animator = root.AddComponent<Animator>();
        root.AddComponent<AnimationEventReceiver>();
        animator.Controller = SkeletonHandClips.Controller(isLeft);
        return root;
    }

    /// <summary>The tappable fist: a collider round the palm, a gold ring shown on hover and the price tag.</summary>
    private static void BuildFist(Transform palm, bool isLeft)
    {
        // Stays under the palm because SkeletonManager.HandOf searches the children of the hand
        // bone for it.
        var fist = Node(palm, "Fist", new Vector3(0f, 0f, 0.1f));
        fist.Layer = TableProps.InteractableLayer;
        var collider = fist.AddComponent<SphereCollider>();
        collider.Radius = 0.16f;
        var ring = Part(fist.Transform, "Hover ring", WorldMeshes.Ring, new Material(Shaders.Unlit) { Color = PropLook.Gold }, new Vector3(0f, -0.08f, 0f), new Vector3(0.42f, 0.5f, 0.42f));
        var tag = Node(fist.Transform, "Price tag", Vector3.Zero);
        var choice = tag.AddComponent<SkeletonHandChoiceUI>();
        var text = Node(tag.Transform, "Cost", new Vector3(0.05f, 0f, 0f)).AddComponent<TextRenderer>();
        text.LineHeight = 0.12f;
        text.Color = PropLook.Gold;
        text.FontFile = "fonts/Cardo-Bold.ttf";
        choice.costText = text;
        var coin = Node(tag.Transform, "Coin", new Vector3(-0.1f, 0f, 0f)).AddComponent<SpriteRenderer>();
        coin.Sprite = GameSprites.Get(IconSprites.Coin);
        coin.Billboard = BillboardMode.Full;
        coin.SceneObject.Transform.LocalScale = new Vector3(0.12f);
        choice.icon = coin;
        // The component's Awake hides the ring and the price tag through the fields set below, so
        // it can only do that once they are filled in.
        var hand = fist.AddComponent<SkeletonHandInteractable>();
        hand.isLeftHand = isLeft;
        hand.handCollider = collider;
        hand.hoverIndicator = ring.SceneObject;
        hand.priceWidget = choice;
    }

    /// <summary>
    /// The quarter turn about X lays the prism's Y axis along the joint's +Z, and the half-length
    /// offset makes it start at the joint instead of being centred on it.
    /// </summary>
    private static void AddSegment(Transform joint, string name, float length, float radius, Material bone) =>
        Part(joint, name, Phalanx.Value, bone, new Vector3(0, 0, length / 2f), new Vector3(radius * 2f, length, radius * 2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));

    private static Material BoneMaterial()
    {
        var bone = Lit("#EDE3CC", 0.35f);
        bone.SetFloat("_Rim", 0.4f);
        return bone;
    }
}
