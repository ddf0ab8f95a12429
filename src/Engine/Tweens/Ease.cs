namespace Engine.Tweens;

/// <summary>The shape of a tween's progress over its duration. Every curve starts at 0 and ends at 1.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,

    /// <summary>Blinks between start and end: the parameter is the number of flashes (0 gives a plain linear fade).</summary>
    Flash, InFlash, OutFlash, InOutFlash,
}
