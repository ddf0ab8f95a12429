using Game.App;

namespace Game.Combat;

/// <summary>Holding an action button shows what it does, as the lead hero would use it.</summary>
public sealed partial class GameCombatState
{
    private void OnActionDown(ActionElement element)
    {
        if (selectedDice.Count > 0 || View?.actionInfo is not { } info || element.ActionRef?.ability is not { } ability) return;
        var (title, description) = Localizer.GetTitleDescription(LocalizationTables.Abilities, ability.AbilityKey ?? "");
        info.Show(title, description, element.ActionRef.diceCost, element.ActionRef.enableOvercharge ? element.ActionRef.overchargeCost : 0);
    }

    private void OnActionUp(ActionElement element)
    {
        if (View?.actionInfo is { IsShowing: true } info) info.Hide();
    }
}
