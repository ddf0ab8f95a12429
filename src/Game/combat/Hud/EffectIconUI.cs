/*
 * Fills one icon from either an active effect or a plain trait, and opens a shared tooltip for it
 * while its button is held. Setup and SetupTrait overwrite each other's data on a reused icon, and
 * eff records which of them ran last, so OnPressed knows what to show. The tooltip is one static
 * reference, dropped by the callback registered with StaticReset.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.Model.Effects;
using Game.UI.Sprites;
using Game.UI.Tooltip;

namespace Game.Combat.Hud;

/// <summary>One effect or trait on a portrait: its picture and remaining turns; holding it reads the
/// combat screen's tooltip.</summary>
public sealed class EffectIconUI : Component
{
    public Image? iconImage;
    public Label? durationText;
    public PointerHoldTrigger? button;
    public bool interactable = true;
    public string effectName = "";
    public int cachedValue;
    public Sprite? cachedSprite;
    public ActiveEffect? eff;

    private Action? _onPressed;
    private Action? _onReleased;

    static EffectIconUI() => StaticReset.Register(ForgetTooltip);

    /// <summary>The tooltip the combat screen's view owns; none outside a fight.</summary>
    public static InfoBox? CombatTooltip { get; set; }

    private static void ForgetTooltip() => CombatTooltip = null;

    public void Setup(ActiveEffect effect)
    {
        cachedSprite = GameSprites.Get(effect.DisplayIcon);
        if (iconImage is not null) iconImage.Sprite = cachedSprite;
        effectName = effect.Blueprint.effectNameKey;
        eff = effect;
        // The picture, name and effect are stored before this exit, so an icon without a label can
        // still fill the tooltip.
        if (durationText is null) return;
        durationText.Text = NumberText.Of(effect.RemainingDuration);
        // Set both ways, because SetupTrait may have hidden the label on this same icon earlier.
        durationText.SceneObject.SetActive(effect.Blueprint.durationMode == DurationType.Turns);
    }

    public void SetupTrait(Sprite? icon, string name, int value)
    {
        cachedSprite = icon;
        effectName = name;
        cachedValue = value;
        eff = null;
        if (iconImage is not null) iconImage.Sprite = icon;
        durationText?.SceneObject.SetActive(false);
    }

    public void UpdateTrait(int value)
    {
        if (durationText is not null) durationText.Text = NumberText.Of(value);
    }

    protected override void OnEnable()
    {
        if (button is null) return;
        // Cleared before subscribing, so enabling the icon again leaves one handler per event
        // instead of stacking them.
        button.RemoveAllListeners();
        button.interactable = interactable;
        button.Pressed += _onPressed ??= OnPressed;
        button.Released += _onReleased ??= OnReleased;
    }

    private void OnPressed()
    {
        if (!interactable || CombatTooltip is not { } tooltip) return;
        if (eff is not null) tooltip.ShowText(eff);
        else tooltip.ShowText(cachedSprite, effectName, cachedValue);
    }

    private void OnReleased() => CombatTooltip?.Hide();
}
