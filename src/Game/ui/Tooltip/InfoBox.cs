using Engine.Scenes;
using Engine.UI;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;

namespace Game.UI.Tooltip;

/// <summary>
/// The press-and-hold tooltip: a panel stacking pooled <see cref="InfoElement"/> rows for a dice action and
/// its overcharge abilities, an active effect, a trait, or a relic. Rows are never destroyed; the pool
/// grows to the most rows shown at once.
/// </summary>
public sealed class InfoBox : Component
{
    public CanvasGroup? canvasGroup;
    public Func<Transform, InfoElement>? element;
    public SceneObject? separatorLine;
    public List<InfoElement>? infoElements;

    public bool IsShowing { get; private set; }

    /// <summary>A dice action, then each of its overcharge abilities at its discounted cost.</summary>
    public void Show(HeroEntity hero, DiceAction action)
    {
        Begin();
        Take().SetAction(hero, action);
        if (action.enableOvercharge)
        {
            if (separatorLine is not null)
            {
                separatorLine.SetActive(true);
                separatorLine.Transform.SetAsLastSibling();
            }
            var cost = Math.Max(1, action.overchargeCost - hero.overchargeDiscount);
            foreach (var ability in action.overchargeAbilities)
                if (ability is not null) Take().SetOvercharge(hero, ability, cost);
        }
        else separatorLine?.SetActive(false);
    }

    public void ShowText(ActiveEffect effect)
    {
        Begin();
        separatorLine?.SetActive(false);
        Take().SetEffect(effect);
    }

    public void ShowText(Engine.Rendering.Sprite? cachedSprite, string text, int value)
    {
        Begin();
        separatorLine?.SetActive(false);
        Take().SetTrait(cachedSprite, text, value);
    }

    /// <summary>A relic or consumable; nothing at all without one. <paramref name="hero"/> may be missing.</summary>
    public void ShowRelicInfo(BaseEquipment? relic, HeroEntity? hero)
    {
        if (relic is null) return;
        Begin();
        separatorLine?.SetActive(false);
        Take().SetRelic(relic, hero);
    }

    public void Hide()
    {
        IsShowing = false;
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        SceneObject.SetActive(false);
        DeactivateRows();
    }

    private void Begin()
    {
        DeactivateRows();
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        SceneObject.SetActive(true);
        IsShowing = true;
    }

    private void DeactivateRows()
    {
        if (infoElements is null) return;
        foreach (var row in infoElements) row.SceneObject.SetActive(false);
    }

    private InfoElement Take()
    {
        infoElements ??= [];
        InfoElement? row = null;
        foreach (var candidate in infoElements)
            if (!candidate.SceneObject.ActiveSelf) { row = candidate; break; }
        if (row is null)
        {
            row = (element ?? InfoBoxBuilder.Row)(Transform);
            infoElements.Add(row);
        }
        row.SceneObject.SetActive(true);
        row.Transform.SetAsLastSibling();
        return row;
    }
}
