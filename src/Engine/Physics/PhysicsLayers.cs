namespace Engine.Physics;

/// <summary>Which of the 32 scene-object layers collide with which. Everything collides until told
/// otherwise; raycasts and overlaps filter by their own layer mask instead.</summary>
public static class PhysicsLayers
{
    public const int Count = 32;

    /// <summary>A mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly int[] Masks = new int[Count];

    static PhysicsLayers() => Reset();

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            Masks[layerA] &= ~(1 << layerB);
            Masks[layerB] &= ~(1 << layerA);
        }
        else
        {
            Masks[layerA] |= 1 << layerB;
            Masks[layerB] |= 1 << layerA;
        }
    }

    public static bool Collide(int layerA, int layerB) => (Masks[layerA & 31] & (1 << (layerB & 31))) != 0;

    /// <summary>The mask of one layer, for a raycast or overlap that wants just it.</summary>
    public static int MaskOf(int layer)
    {
        Check(layer);
        return 1 << layer;
    }

    internal static bool InMask(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>Every layer collides with every layer again (between engine runs).</summary>
    public static void Reset() => Array.Fill(Masks, AllLayers);

    private static void Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }
}
