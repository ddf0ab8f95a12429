namespace Game.Combat.Tutorial;

/// <summary>The steps of the combat tutorial, in the order they play (Inventory has no step).</summary>
public enum TutorialStepType
{
    Welcome = 0,
    DiceInfo = 1,
    SelectDie = 2,
    AssignAction = 3,
    Targeting = 4,
    GoodJob = 5,
    SelectMultipleDice = 6,
    AssignSecondAction = 7,
    Inventory = 8,
    EndTurn = 9,
}
