/*
 * Fills whichever labels are set and activates its own scene object, whose active flag is also
 * what IsShowing reads.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Game.App;

namespace Game.Combat;

/// <summary>The panel a held action button shows: the ability's name, what it does, its cost and its
/// overcharge threshold.</summary>
public sealed class ActionInfoPanel : Component
{
    public Label? title;
    public Label? description;
    public Label? cost;

    public bool IsShowing => SceneObject.ActiveSelf;

    public void Show(string titleText, string descriptionText, int diceCost, int overchargeCost)
    {
        if (title is not null) title.Text = titleText;
        if (description is not null) description.Text = descriptionText;
        if (cost is not null)
        {
            // The localized texts are format strings that take the number as their argument. Cost
            // 3 with overcharge 5 gives both parts, three spaces apart; an overcharge of 0 or less
            // leaves only the cost.
            var text = string.Format(CultureInfo.InvariantCulture, Localizer.GetLocalizedText(LocalizationTables.Game, "ActionCost"), diceCost);
            if (overchargeCost > 0) text += "   " + string.Format(CultureInfo.InvariantCulture, Localizer.GetLocalizedText(LocalizationTables.Game, "ActionOvercharge"), overchargeCost);
            cost.Text = text;
        }
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
