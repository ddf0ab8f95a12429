using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;

namespace Game.App;

/// <summary>
/// The start-up logo. Each time it is enabled it plays its sequence: a short wait, the "_Pixelate" pass
/// resolving the picture out of one flat block into 256 lines (2 s, in-quad), a short wait, then each
/// sub-logo fading in for 0.2 s in turn. Disabling the view kills a running sequence.
/// </summary>
public sealed class LogosView : Component
{
    public const string PixelateProperty = "_Pixelate";
    public const float PixelateTarget = 256f;
    public const float PixelateSeconds = 2f;
    public const float PauseSeconds = 0.2f;
    public const float SubLogoFadeSeconds = 0.2f;

    public SpriteRenderer? Logo;
    public readonly List<TextRenderer> subLogos = new();

    /// <summary>The view's own pixelation pass, made once from its volume.</summary>
    public PostEffect? pixelateMaterial;

    public Sequence? logoSequence;

    /// <summary>Length of the whole sequence in seconds.</summary>
    public float SequenceDuration => 2 * PauseSeconds + PixelateSeconds + subLogos.Count * SubLogoFadeSeconds;

    /// <summary>True once the sequence has played to its end, or was stopped.</summary>
    public bool IsSequenceFinished => logoSequence is null || !logoSequence.IsActive || logoSequence.IsComplete;

    protected override void OnEnable()
    {
        pixelateMaterial ??= GetComponent<PostProcessVolume>()?.GetOrAdd(PostShaders.Pixelate);
        pixelateMaterial?.SetFloat(PixelateProperty, 0f);
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.AppendInterval(PauseSeconds);
        sequence.Append(Tween.To(GetPixelate, SetPixelate, PixelateTarget, PixelateSeconds).SetEase(Ease.InQuad));
        sequence.AppendInterval(PauseSeconds);
        foreach (var sub in subLogos)
        {
            var label = sub;
            sequence.Append(Tween.To(() => label.Color.A, a => label.Color = label.Color.WithAlpha(a), 1f, SubLogoFadeSeconds));
        }
        logoSequence = sequence;
    }

    protected override void OnDisable()
    {
        logoSequence?.Kill();
    }

    public void DestroyLogoView() => SceneObject.Destroy(SceneObject);

    private float GetPixelate() => pixelateMaterial?.GetFloat(PixelateProperty) ?? 0f;

    private void SetPixelate(float value) => pixelateMaterial?.SetFloat(PixelateProperty, value);
}
