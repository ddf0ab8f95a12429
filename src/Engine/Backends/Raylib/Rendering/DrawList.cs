using System.Numerics;
using Engine.Rendering;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>A camera's renderers with a sort key and a world box, reused every frame so sorting the
/// draws allocates nothing once the arrays have grown to the scene.</summary>
internal sealed class DrawList
{
    private Renderer[] _renderers = new Renderer[64];
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private float[] _keys = new float[64];
    private int[] _order = new int[64];

    public int Count { get; private set; }

    /// <summary>The renderer at this place in the sorted order.</summary>
    public Renderer this[int index] => _renderers[_order[index]];

    /// <summary>The world box of the renderer at this place in the sorted order.</summary>
    public (Vector3 Min, Vector3 Max) Box(int index) => (_min[_order[index]], _max[_order[index]]);

    public void Add(Renderer renderer, float key, Vector3 min, Vector3 max)
    {
        if (Count == _renderers.Length)
        {
            var size = Count * 2;
            Array.Resize(ref _renderers, size);
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _order, size);
        }
        _renderers[Count] = renderer;
        _min[Count] = min;
        _max[Count] = max;
        _keys[Count] = key;
        _order[Count] = Count;
        Count++;
    }

    /// <summary>Smallest key first.</summary>
    public void Sort() => Array.Sort(_keys, _order, 0, Count);

    /// <summary>Empties the list and lets go of the renderers.</summary>
    public void Clear()
    {
        Array.Clear(_renderers, 0, Count);
        Count = 0;
    }
}
