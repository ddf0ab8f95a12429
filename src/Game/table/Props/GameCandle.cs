/*
 * Keeps a candle's glow, point light, flicker component and effect objects in step with whether it
 * is lit. Waking records the resting glow and intensity and then ignites; igniting, blowing out
 * and the tap reaction all tween towards or scale those recorded values. A tap tilts the candle
 * and, if it is lit and its material glows, runs a routine that takes over the light from the
 * flicker component and hands it back at the end.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;

namespace Game.Table.Props;

/// <summary>
/// The table's candle: lit while the run can go on, blown out when it is lost. A tap bumps it and its
/// flame ducks and recovers in a short flicker of its own.
/// </summary>
public sealed class GameCandle : SingletonInteractable<GameCandle>
{
    public MeshRenderer? meshRenderer;
    public LightFlicker? candleLight;
    public Light? pointLight;
    public SceneObject? lightVFX;
    public SceneObject? smokeVFX;
    public float bumpAngle = 4f;
    public float animationDuration = 0.6f;
    public float minFlickerIntensity = 0.6f;
    public float maxFlickerIntensity = 1.5f;
    public float blownOutLightIntensity = 2f;
    public float blownOutEmissionMultiplier = 0.02f;

    /// <summary>The noise of the bump and the reaction flicker; seed it for a repeatable candle.</summary>
    public Random random = new();

    public Material? mat;
    public Color baseEmissionColor;
    public float baseLightIntensity;
    /// <summary>
    /// True from a tap until its punch tween completes; meanwhile further taps and hover outline
    /// changes are ignored.
    /// </summary>
    public bool isInteracting;
    public bool isLit;

    private Routine? _reaction;

    protected override void Awake()
    {
        // The resting values must be read before IgniteCandle, whose tweens end on them.
        if (pointLight is not null) baseLightIntensity = pointLight.Intensity;
        mat = meshRenderer?.Material;
        if (PropLook.HasGlow(mat)) baseEmissionColor = PropLook.GlowOf(mat!);
        isLit = false;
        IgniteCandle();
    }

    public void IgniteCandle()
    {
        if (isLit) return;
        isLit = true;
        lightVFX?.SetActive(true);
        smokeVFX?.SetActive(false);
        if (candleLight is not null) candleLight.IsBlownOut = false;
        if (PropLook.HasGlow(mat))
        {
            Tween.Kill(mat!);
            PropLook.TweenGlow(mat!, baseEmissionColor, 0.5f).SetEase(Ease.InOutQuad);
        }
        if (pointLight is null)
        {
            EnableFlickerIfLit();
            return;
        }
        Tween.Kill(pointLight);
        // The flicker component starts only once the light has reached its resting intensity, so
        // the two do not drive it together.
        PropLook.TweenIntensity(pointLight, baseLightIntensity, 0.5f).SetEase(Ease.InOutQuad).OnComplete(EnableFlickerIfLit);
    }

    /// <summary>Out goes the flame; the reaction flicker's routine and its tweens stop with it.</summary>
    public void BlowOut()
    {
        if (!isLit) return;
        isLit = false;
        lightVFX?.SetActive(false);
        smokeVFX?.SetActive(true);
        if (candleLight is not null)
        {
            candleLight.Enabled = false;
            candleLight.IsBlownOut = true;
        }
        // Must come before the fades below: it kills tweens by target, so afterwards it would stop
        // the new ones too.
        StopReaction();
        if (PropLook.HasGlow(mat)) PropLook.TweenGlow(mat!, baseEmissionColor * blownOutEmissionMultiplier, 0.5f).SetEase(Ease.OutQuad);
        if (pointLight is not null) PropLook.TweenIntensity(pointLight, blownOutLightIntensity, 0.5f).SetEase(Ease.OutQuad);
    }

    public override void OnHoverStart()
    {
        if (!isInteracting) PropLook.SetOutline(mat, PropLook.HoverOutline);
    }

    public override void OnHoverEnd()
    {
        if (!isInteracting) PropLook.SetOutline(mat, 0f);
    }

    public override void OnSelect()
    {
        if (isInteracting) return;
        isInteracting = true;
        PropLook.SetOutline(mat, 0f);
        var punch = new Vector3(Draw(-bumpAngle, bumpAngle), 0f, Draw(-bumpAngle, bumpAngle));
        Transform.TweenPunchRotation(punch, animationDuration, 3, 0.2f).OnComplete(() =>
        {
            isInteracting = false;
            // Hover calls were ignored during the punch, so the outline is restored here if the
            // candle is still the inspected object.
            if (ReferenceEquals(GameApplication.Instance?.InputManager?.ActiveInspectedObject, this)) OnHoverStart();
        });
        if (!isLit || !PropLook.HasGlow(mat)) return;
        StopReaction();
        _reaction = StartRoutine(ReactionFlicker());
    }

    /// <summary>
    /// With animationDuration 0.6 the duck takes 0.12 s and the recovery 0.48 s, followed by a 0.2
    /// s settle to the resting values.
    /// </summary>
    private IEnumerator ReactionFlicker()
    {
        if (candleLight is not null) candleLight.Enabled = false;
        var duck = animationDuration * 0.2f;
        Fade(0.3f, duck, Ease.OutQuad);
        yield return new WaitForSeconds(duck);
        var recovery = animationDuration * 0.8f;
        var elapsed = 0f;
        while (elapsed < recovery)
        {
            var r = Draw(minFlickerIntensity, maxFlickerIntensity);
            var t = Draw(0.05f, 0.1f);
            // Pulls the random share towards 1 as time passes: halfway through, a draw of 0.6
            // becomes 0.8 and 1.5 becomes 1.25.
            r += (1f - r) * Math.Clamp(elapsed / recovery, 0f, 1f);
            // Trims the last step to fit: at 0.42 of 0.48 s, a draw of 0.09 is cut to 0.06.
            if (elapsed + t > recovery) t = recovery - elapsed;
            Fade(r, t, Ease.InOutSine);
            yield return new WaitForSeconds(t);
            elapsed += t;
        }
        if (PropLook.HasGlow(mat)) PropLook.TweenGlow(mat!, baseEmissionColor, 0.2f);
        if (pointLight is null)
        {
            EnableFlickerIfLit();
            yield break;
        }
        PropLook.TweenIntensity(pointLight, baseLightIntensity, 0.2f).OnComplete(EnableFlickerIfLit);
    }

    private void Fade(float share, float duration, Ease ease)
    {
        if (PropLook.HasGlow(mat)) PropLook.TweenGlow(mat!, baseEmissionColor * share, duration).SetEase(ease);
        if (pointLight is not null) PropLook.TweenIntensity(pointLight, baseLightIntensity * share, duration).SetEase(ease);
    }

    /// <summary>
    /// Also ends an ignition fade in progress. The flicker component is left as it is, so a lit
    /// candle relies on the next reaction to enable it again.
    /// </summary>
    private void StopReaction()
    {
        StopRoutine(_reaction);
        _reaction = null;
        if (mat is not null) Tween.Kill(mat);
        if (pointLight is not null) Tween.Kill(pointLight);
    }

    private void EnableFlickerIfLit()
    {
        // Checked on arrival because this runs as a tween's completion, by which time the candle
        // may be out.
        if (isLit && candleLight is not null) candleLight.Enabled = true;
    }

    private float Draw(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
