using Engine.UI;

namespace Game.Combat.Tutorial;

/// <summary>Where a step's text box goes and what it frames when the script names nothing.</summary>
public sealed class TutorialStepData
{
    public TutorialStepType stepType;
    public RectTransform? popupPlacementTarget;
    public RectTransform? staticHighlightTarget;
}
