using Game.App;
using Game.Table.Skeleton;

namespace Game.Table;

/// <summary>During a hand encounter the gamepad steps through the fists that take a tap, left first, and
/// its south button taps the highlighted one.</summary>
public sealed partial class GameCardState
{
    // One receiver per fist, so the highlight stays on a fist when the list is offered again.
    private readonly Dictionary<SkeletonHandInteractable, InteractableCardInput> _fistInputs = new();

    private void RegisterFistsForController()
    {
        var controller = App?.InputManager?.ControllerInputManager;
        if (controller is null) return;
        controller.CardInputEnabled = true;
        controller.SetInputCamera(App?.lastMainCamera ?? App?.gameCamera);
        var fists = new List<ICardInputReceiver>(2);
        foreach (var fist in new[] { leftHandInteractable, rightHandInteractable })
        {
            if (fist is not { IsInteractable: true }) continue;
            if (!_fistInputs.TryGetValue(fist, out var input)) _fistInputs[fist] = input = new InteractableCardInput(fist);
            fists.Add(input);
        }
        controller.SetAvailableCards(fists);
    }
}
