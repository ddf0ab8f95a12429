using Engine.Scenes;
using Engine.UI;
using Game.UI;

namespace Game.Meta.Slots;

/// <summary>The widgets of one save-slot row. The health and armor numbers sit in groups (an icon with
/// its number) that show or hide as a whole.</summary>
public sealed class SlotUIElements : Component
{
    public SceneObject? detailsContainer;
    public GameButton? selectSlotButton;
    public Label? slotLabel;
    public Label? statusLabel;
    public Label? classLabel;
    public Label? adventureLabel;
    public Label? coinsLabel;
    public Label? healthLabel;
    public Label? armorLabel;
    public Label? saveDateLabel;
    public SceneObject? healthGroup;
    public SceneObject? armorGroup;
}
