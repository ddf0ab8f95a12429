/*
 * Tests dice built in two ways: bare Dice components with hand-placed markers, where height
 * decides the landed face, and template dice whose shown value is read back through DieSolids.
 * FindFaceResult stores the landed face, and GetLocalTargetOffset and RotateDice then work out the
 * turn from it to a forced face, so the tests that check a turn call it first. Face indices start
 * at 0 while Result and the values of the solids start at 1, hence the many steps of one. The last
 * two tests cover the limits on playback speed and on a die's place in the tray.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Game.Combat;

namespace Game.Tests.Combat;

/// <summary>The face logic of one die, the recorder's speed setting and the tray's clamp, without a throw.</summary>
public sealed class DiceFaceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case builds its scene
    /// objects in a run of its own.
    /// </summary>
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>A die whose actual markers stand at the given heights (fake markers at the same places).</summary>
    private static Dice DieWithMarkersAt(params float[] heights)
    {
        var dice = new SceneObject("Die").AddComponent<Dice>();
        dice._actualFacePositions = new Transform[heights.Length];
        dice._fakeFacePositions = new Transform[heights.Length];
        for (var i = 0; i < heights.Length; i++)
        {
            var marker = new SceneObject("Face " + (i + 1));
            marker.Transform.SetParent(dice.Transform, worldPositionStays: false);
            // The index spreads the markers along x, so markers of equal height still stand apart;
            // only y matters to the face search.
            marker.Transform.LocalPosition = new Vector3(i, heights[i], 0);
            dice._actualFacePositions[i] = marker.Transform;
            dice._fakeFacePositions[i] = marker.Transform;
        }
        return dice;
    }

    /// <summary>
    /// In the first row indices 1 and 2 tie at height 1, so index 1 wins and Result is 2. The last
    /// row is all below zero and must still find -0.5 at index 2, so a search may not start from a
    /// height of 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1f, 1f, 0.5f }, 1)]
    [InlineData(new[] { 2f, 2f }, 0)]
    [InlineData(new[] { -1f, -3f, -0.5f }, 2)]
    public void The_landed_face_is_the_highest_marker_and_a_tie_goes_to_the_lower_index(float[] heights, int face)
    {
        var dice = DieWithMarkersAt(heights);
        Assert.Equal(face, dice.FindFaceResult());
        Assert.Equal(face + 1, dice.Result);
    }

    [Fact]
    public void A_die_without_markers_lands_on_no_face_and_shows_nothing()
    {
        var dice = DieWithMarkersAt();
        Assert.Equal(-1, dice.FindFaceResult());
        Assert.Equal(0, dice.Result);
        // With no face to turn to, the offset is the identity, which leaves the die as it lies.
        Assert.Equal(Quaternion.Identity, dice.GetLocalTargetOffset(3));
    }

    /// <summary>
    /// Four markers make 0 to 3 the valid indices, so 4 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(99, 0)]
    public void A_forced_face_outside_the_die_becomes_face_one(int asked, int forced)
    {
        var dice = DieWithMarkersAt(0f, 1f, 2f, 3f);
        dice.Reset();
        // Called for its side effect: it stores the forced face, and from then on Result reports
        // that face instead of the landed one.
        dice.GetLocalTargetOffset(asked);
        Assert.Equal(forced, dice.alteredFaceResult);
        Assert.Equal(forced + 1, dice.Result);
        // No landed face was read yet: it is taken as face 1.
        Assert.Equal(0, dice.defaultFaceResult);
    }

    /// <summary>The correction, applied within the die's own frame, brings every forced face up in place
    /// of every landed one on the real solids.</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(20)]
    public void The_correction_puts_any_forced_face_where_the_landed_one_was(int faces)
    {
        var solid = DieSolids.Get(faces);
        var die = DieTemplates.For(faces).Instantiate();
        var dice = die.GetComponentInChildren<Dice>(includeInactive: true)!;
        for (var landed = 1; landed <= faces; landed++)
        {
            var resting = solid.Result(landed);
            for (var forced = 1; forced <= faces; forced++)
            {
                // The inverse of the marker's rotation rests the die with the landed face up. The
                // next line both checks this and stores the landed face that the offset is
                // computed from.
                die.Transform.Rotation = Quaternion.Inverse(resting.Marker);
                Assert.Equal(landed - 1, dice.FindFaceResult());
                // The offset multiplies from the right so that it turns the die about its own
                // axes; on the left it would turn about the world's.
                var turned = Quaternion.Normalize(die.Transform.Rotation * dice.GetLocalTargetOffset(forced - 1));
                Assert.True(forced == solid.ReadValue(turned), $"d{faces}: landed {landed}, forced {forced}, shows {solid.ReadValue(turned)}");
            }
        }
    }

    [Fact]
    public void Turning_a_die_by_steps_brings_the_forced_face_up_and_an_unknown_face_is_ignored()
    {
        var solid = DieSolids.Get(6);
        var die = DieTemplates.For(6).Instantiate();
        var dice = die.GetComponentInChildren<Dice>(includeInactive: true)!;
        die.Transform.Rotation = Quaternion.Inverse(solid.Result(2).Marker);
        dice.FindFaceResult();

        var before = die.Transform.Rotation;
        // 6 and -1 lie just outside the indices 0 to 5. Unlike GetLocalTargetOffset, which falls
        // back to index 0, RotateDice leaves the die and the forced face, still -1 for none,
        // untouched.
        dice.RotateDice(6);
        dice.RotateDice(-1);
        Assert.Equal(before, die.Transform.Rotation);
        Assert.Equal(-1, dice.alteredFaceResult);

        // One call turns the die only part of the way, so it is repeated after each frame; index 4
        // is the face of value 5.
        for (var frame = 0; frame < 120; frame++)
        {
            _run.RunFrame();
            dice.RotateDice(4);
        }
        Assert.Equal(5, dice.Result);
        Assert.Equal(5, solid.ReadValue(die.Transform.Rotation));
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0.1f)]
    [InlineData(-3f, 0.1f)]
    public void The_playback_speed_is_kept_above_zero(float asked, float kept)
    {
        var recorder = new SceneObject("Recorder").AddComponent<AnimationRecorder>();
        recorder.SetAnimaitonSpeed(asked);
        Assert.Equal(kept, recorder._animationSpeed);
    }

    /// <summary>A tray scaled 2 on x and 0.5 on z, its play area (4 x 6 local) centred at local (1, 0, -1):
    /// the area spans world x -2..6 and z -2..1; a die of radius 1 keeps that far inside.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(10f, 5f, 5f, 0f)]
    [InlineData(-10f, -10f, -1f, -1f)]
    [InlineData(2f, 0.5f, 2f, 0f)]
    public void The_tray_keeps_a_die_inside_its_play_area_in_world_units(float x, float z, float clampedX, float clampedZ)
    {
        var root = new SceneObject("Tray");
        root.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var tray = root.AddComponent<DiceTray>();
        tray.playAreaSize = new Vector2(4f, 6f);
        tray.playAreaOffset = new Vector3(1f, 0f, -1f);
        // The radius counts in world units and is not scaled with the tray: x -2..6 shrinks to
        // -1..5 and z -2..1 to -1..0. So (10, 5) becomes (5, 0), and z 0.5 is pulled to 0 though
        // it lies within the area. The height passes through unchanged.
        var p = tray.RestrictToSafeZone(new Vector3(x, 3f, z), 1f);
        Assert.Equal(clampedX, p.X, 4);
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(clampedZ, p.Z, 4);
    }
}
