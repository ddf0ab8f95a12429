namespace Game.Combat;

/// <summary>
/// One die of an entity or of a throw. Shared by reference: a hero's dice list and the dice manager's
/// throw hold the same objects, so whoever changes <see cref="result"/> before a throw changes the throw.
/// </summary>
public sealed class DiceSetup
{
    /// <summary>Number of faces: 4, 6, 8, 12 or 20.</summary>
    public int faces = 6;

    /// <summary>The face to show, from 1; 0 or less lets the throw pick one.</summary>
    public int result;

    /// <summary>True: thrown. False: held still while the others are thrown.</summary>
    public bool simulate = true;

    public DiceSetup() { }

    public DiceSetup(int faces, int result = -1, bool simulate = true)
    {
        this.faces = faces;
        this.result = result;
        this.simulate = simulate;
    }
}
