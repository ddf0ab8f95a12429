using System.Numerics;
using Engine.Audio;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using Game.Audio;

namespace Game.Combat.Hud;

/// <summary>A number badge (health, armor, damage, an effect's value): shown while its value is above 0.</summary>
public sealed class StatUIContainer : Component
{
    public Label? label;
    public SceneObject? container;
    public Image? image;
    public AudioClip? audioClip;

    private TweenCallback? _onPunchStart;
    private TweenCallback? _onPunchEnd;

    public int Value { get; private set; } = -1;

    private int _max = int.MinValue;

    private SceneObject Shown => container ?? SceneObject;

    /// <summary>
    /// Nothing for the value (and maximum) already held, so a new maximum alone still redraws. Otherwise stores max(0, value) and writes the value (with "/max"
    /// when <paramref name="max"/> is above 0); the badge shows while the stored value is above 0, after a
    /// punch when <paramref name="animate"/>.
    /// </summary>
    public void SetValue(int value, bool animate, int max)
    {
        if (value == Value && max == _max) return;
        Value = Math.Max(0, value);
        _max = max;
        if (label is not null) label.Text = max > 0 ? NumberText.Fraction(value, max) : NumberText.Of(value);
        if (value > 0 && audioClip is not null) GameAudioManager.PlaySfx(audioClip, 0.5f, 1.1f);
        if (!animate || label is null)
        {
            Shown.SetActive(Value > 0);
            return;
        }
        _onPunchStart ??= OnPunchStart;
        _onPunchEnd ??= OnPunchEnd;
        using var recycling = Tween.Recycling();
        label.Transform.TweenPunchScale(new Vector3(0.1f), 0.2f, 3, 0.2f).OnStart(_onPunchStart).OnComplete(_onPunchEnd).SetTarget(this);
    }

    private void OnPunchStart()
    {
        if (Value > 0) Shown.SetActive(true);
    }

    private void OnPunchEnd()
    {
        if (Value <= 0) Shown.SetActive(false);
    }
}
