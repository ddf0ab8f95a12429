using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;

namespace Game.UI.CombatText;

/// <summary>One pooled floating text: it pops in, rises and fades, then goes back to the pool by deactivating.</summary>
public sealed class CombatTextIcon : Component
{
    public const float DefaultMoveUpPixels = 45f;
    private static readonly Color Transparent = new(0, 0, 0, 0);

    public Label? textMesh;

    /// <summary>The template's picture slot; nothing drives it.</summary>
    public Image? iconImage;

    public float moveUpPixels = DefaultMoveUpPixels;

    /// <summary>The playing pop, rise and fade; its tweens are recycled, so the icon keeps a handle.</summary>
    public TweenHandle sequence;

    private TweenCallback? _finish;

    public bool IsBusy => SceneObject.ActiveSelf;

    /// <summary>An inactive icon under <paramref name="parent"/>: a centred, bold rich-text label.</summary>
    public static CombatTextIcon Create(Transform parent)
    {
        var rt = RectTransform.Create(nameof(CombatTextIcon), parent);
        rt.SizeDelta = new Vector2(220, 90);
        var label = rt.SceneObject.AddComponent<Label>();
        label.Font = FontLibrary.Title;
        label.FontSize = 34f;
        label.Alignment = TextAlignment.Center;
        label.RichText = true;
        label.WordWrap = false;
        label.RaycastTarget = false;
        label.Color = Transparent;
        var icon = rt.SceneObject.AddComponent<CombatTextIcon>();
        icon.textMesh = label;
        rt.SceneObject.SetActive(false);
        return icon;
    }

    public void SetText(string text)
    {
        if (textMesh is not null) textMesh.Text = text;
    }

    /// <summary>Pop to 1.1, 0.9 and 1, hold, rise by <see cref="moveUpPixels"/>, fade out and free the icon:
    /// 1.2 s after <paramref name="delay"/> seconds.</summary>
    public void TriggerSequence(float delay)
    {
        sequence.Kill();
        Transform.LocalScale = Vector3.Zero;
        _finish ??= Finish;
        using var recycling = Tween.Recycling();
        var s = Tween.Sequence();
        s.Append(Transform.TweenScale(1.1f, 0.1f));
        if (textMesh is not null) s.Join(textMesh.TweenColor(Color.White, 0.1f));
        s.Append(Transform.TweenScale(0.9f, 0.1f));
        s.Append(Transform.TweenScale(1f, 0.1f));
        s.AppendInterval(0.3f);
        s.Append(Transform.TweenLocalMoveY(Transform.LocalPosition.Y + moveUpPixels, 0.5f));
        if (textMesh is not null) s.Append(textMesh.TweenColor(Transparent, 0.1f));
        s.AppendCallback(_finish);
        s.SetTarget(this);
        if (delay > 0) s.SetDelay(delay);
        sequence = s.Handle;
    }

    private void Finish()
    {
        sequence = default;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => sequence.Kill();
}
