namespace Game.Model.Data;

/// <summary>One step of a deck blueprint. The value of a card step is also the number of cards it deals;
/// there is no step 0.</summary>
public enum BlueprintStepType
{
    SingleCard = 1,
    DoubleCardChoice = 2,
    SkeletonShellGame = 3,
    SkeletonShop = 4,
    SkeletonRelicChoice = 5,
}
