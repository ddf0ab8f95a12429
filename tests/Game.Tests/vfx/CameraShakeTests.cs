/*
 * Checks that camera shakes move a transform and leave it exactly where it belongs. Each test
 * starts a shake on a bare camera placed at Home, advances the headless clock and asks the tween
 * system whether anything still runs. Interrupted shakes and moves, the screen shake option,
 * unknown types and a missing game camera are covered too.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Vfx;

namespace Game.Tests.Vfx;

public sealed class CameraShakeTests : IDisposable
{
    private static readonly Vector3 Home = new(0, 2, -4);
    private readonly HeadlessRun _run = new();
    private readonly Transform _camera;

    public CameraShakeTests()
    {
        _camera = new SceneObject("Camera").Transform;
        _camera.LocalPosition = Home;
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Reads the types from the enum, so a newly added type is tested without a change here and
    /// fails if it has no preset.
    /// </summary>
    public static TheoryData<CameraShakeType> Types()
    {
        var data = new TheoryData<CameraShakeType>();
        foreach (var type in Enum.GetValues<CameraShakeType>()) data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Every_preset_moves_the_camera_for_its_length_and_leaves_it_where_it_was(CameraShakeType type)
    {
        Assert.True(CameraActions.TryGetPreset(type, out var preset));
        CameraActions.CameraShake(_camera, type, completePrevious: true);
        var moved = false;
        // At 60 frames a second this stops two frames early, while the tween must still be
        // running; a preset of 0.5 seconds would give 30 - 2 = 28 frames. The extra 0.1 seconds
        // below then carries it past its end.
        var frames = (int)MathF.Ceiling(preset.Duration * 60f) - 2;
        for (var i = 0; i < frames; i++)
        {
            _run.RunFrame();
            // Collected over all frames, because a shake may pass through Home on some of them.
            moved |= _camera.LocalPosition != Home;
        }
        Assert.True(moved);
        Assert.True(Tween.IsTweening(_camera));
        _run.RunSeconds(0.1);
        Assert.False(Tween.IsTweening(_camera));
        Assert.Equal(Home, _camera.LocalPosition);
        // A dot product near 1 means almost the same orientation; comparing exactly would fail on
        // float error.
        Assert.True(Quaternion.Dot(Quaternion.Identity, _camera.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void A_new_shake_snaps_a_running_one_and_a_camera_move_to_their_ends_first()
    {
        CameraActions.CameraShake(_camera, CameraShakeType.Explosion, completePrevious: true);
        _run.RunSeconds(0.3);
        // The explosion is cut off while it may have the camera off its place. If the new shake
        // took that spot as its origin, the camera would come to rest there and not at Home.
        CameraActions.CameraShake(_camera, CameraShakeType.Light, completePrevious: true);
        _run.RunSeconds(0.3);
        Assert.Equal(Home, _camera.LocalPosition);

        var aim = new Vector3(5, 2, -4);
        _camera.TweenMove(aim, 2f);
        _run.RunSeconds(0.2);
        // Only 0.2 of the move's 2 seconds have passed, so the camera can be at aim afterwards
        // only if the shake first completed the move and then returned to its end.
        CameraActions.CameraShake(_camera, CameraShakeType.Medium, completePrevious: true);
        _run.RunSeconds(0.5);
        Assert.Equal(aim, _camera.LocalPosition);
    }

    [Fact]
    public void With_screen_shake_turned_off_the_camera_stays_still()
    {
        GlobalOptions.SetBool(OptionsType.ScreenShake, false, save: false);
        CameraActions.CameraShake(_camera, CameraShakeType.Heavy, completePrevious: true);
        Assert.False(Tween.IsTweening(_camera));
        _run.RunFrames(5);
        Assert.Equal(Home, _camera.LocalPosition);
    }

    [Fact]
    public void An_unknown_type_moves_nothing_and_without_a_game_camera_nothing_happens()
    {
        // The number 7 matches no preset, and the shake must ignore it rather than throw.
        Assert.False(CameraActions.TryGetPreset((CameraShakeType)7, out _));
        CameraActions.CameraShake(_camera, (CameraShakeType)7, completePrevious: true);
        Assert.False(Tween.IsTweening(_camera));
        // This overload takes no transform and has to find the game camera itself; the test's
        // camera is a bare transform, so nothing may start moving.
        CameraActions.CameraShake(CameraShakeType.Heavy, completePrevious: true);
        Assert.False(Tween.IsTweening(_camera));
    }
}
