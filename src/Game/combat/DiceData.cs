using Engine.Physics;
using Engine.Scenes;

namespace Game.Combat;

/// <summary>One generated die of the current throw and the parts of it the throw works with.</summary>
public readonly record struct DiceData(DiceSetup _setup, SceneObject diceObject, Rigidbody rb, Dice diceLogic, DiceShell diceUI);
