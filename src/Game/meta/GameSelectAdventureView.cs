using Engine.Scenes;
using Game.App;
using Game.Meta.Adventures;
using Game.UI;

namespace Game.Meta;

/// <summary>The adventure screen: one element per adventure, Back, and Start once one is chosen. Built by
/// <see cref="GameSelectAdventureViewBuilder"/>.</summary>
public sealed class GameSelectAdventureView : ClickableWhileShownView
{
    public GameButton? backButtonButton;
    public GameButton? startAdventureButton;
    public Transform? adventureSlotsContainer;

    /// <summary>Makes an adventure element under a parent: the element template.</summary>
    public Func<Transform, AdventureSlotElement>? adventureTemplate;

    public override void ButtonInteractable(bool interactable)
    {
        if (backButtonButton is not null) backButtonButton.Interactable = interactable;
        if (startAdventureButton is not null) startAdventureButton.Interactable = interactable;
        if (adventureSlotsContainer is null) return;
        foreach (var child in adventureSlotsContainer.Children)
        {
            if (child.SceneObject.GetComponent<AdventureSlotElement>()?.button is { } button) button.Interactable = interactable;
        }
    }
}
