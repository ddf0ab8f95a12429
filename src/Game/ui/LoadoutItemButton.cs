using Engine.UI;

namespace Game.UI;

/// <summary>A party-creation slot button with the portrait of its equipment.</summary>
public sealed class LoadoutItemButton : GameButton
{
    public Image? portrait;
    public Image? selection;

    public void TurnOffPortrait()
    {
        if (portrait is not null) portrait.Enabled = false;
    }

    public void TurnOnPortrait()
    {
        if (portrait is not null) portrait.Enabled = true;
    }
}
