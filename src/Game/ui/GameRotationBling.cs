/*
 * Loops a z rotation from the pose found on enable to 180 degrees further and back; with the
 * default durations one cycle lasts 3 + 0.25 + 3 + 0.25 = 6.5 seconds.
 */
using System.Numerics;
using Engine.Tweens;

namespace Game.UI;

/// <summary>Rocks an object half a turn about z and back, with a pause at each end, for ever.</summary>
public sealed class GameRotationBling : Engine.Scenes.Component
{
    public float rotateDuration = 3f;
    public float waitDuration = 0.25f;

    private Vector3 originalEulerAngles;
    private Sequence? rotationSequence;

    protected override void OnEnable()
    {
        originalEulerAngles = Transform.LocalEulerAngles;
        rotationSequence?.Kill();
        rotationSequence = Tween.Sequence().SetTarget(this)
            .Append(Transform.TweenLocalRotateEuler(originalEulerAngles + new Vector3(0, 0, 180), rotateDuration))
            .AppendInterval(waitDuration)
            .Append(Transform.TweenLocalRotateEuler(originalEulerAngles, rotateDuration))
            .AppendInterval(waitDuration)
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        rotationSequence?.Kill();
        rotationSequence = null;
        // Restores the starting pose; otherwise the next OnEnable would record a half-turned angle
        // as its new origin.
        Transform.LocalEulerAngles = originalEulerAngles;
    }
}
