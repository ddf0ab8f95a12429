/*
 * Adds a coin total to the shared popup; Initialize only fills the label, and Show opens the
 * panel.
 */
using Engine.UI;
using Game.App;

namespace Game.UI;

/// <summary>The run's victory panel.</summary>
public sealed class GameVictoryPopup : GamePopup
{
    public Label? coinsGained;

    public void Initialize(int coins)
    {
        if (coinsGained is not null) coinsGained.Text = SafeFormat(Localizer.GetLocalizedText(LocalizationTables.Game, "CoinsGained"), coins);
    }
}
