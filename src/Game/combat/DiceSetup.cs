namespace Game.Combat;

/// <summary>
/// One die of an entity or of a throw. A shared reference: an entity's dice list and the throw hold the
/// same objects, so whoever changes <see cref="result"/> before the throw changes what it shows.
/// </summary>
public sealed class DiceSetup
{
    /// <summary>Number of faces: 4, 6, 8, 12 or 20.</summary>
    public int faces;

    /// <summary>The face to show, from 1; 0 or less lets the throw pick.</summary>
    public int result;

    /// <summary>True: the die is thrown; false: it is held still in the throw.</summary>
    public bool simulate = true;

    public DiceSetup() { }

    public DiceSetup(int faces, int result = -1, bool simulate = true)
    {
        this.faces = faces;
        this.result = result;
        this.simulate = simulate;
    }
}
