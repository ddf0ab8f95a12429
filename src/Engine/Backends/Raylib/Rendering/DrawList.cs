using Engine.Rendering;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>Renderers with a sort key, reused every frame so sorting a camera's draws allocates nothing
/// once the arrays have grown to the scene.</summary>
internal sealed class DrawList
{
    private Renderer[] _renderers = new Renderer[64];
    private float[] _keys = new float[64];

    public int Count { get; private set; }

    public Renderer this[int index] => _renderers[index];

    public void Add(Renderer renderer, float key)
    {
        if (Count == _renderers.Length)
        {
            Array.Resize(ref _renderers, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }
        _keys[Count] = key;
        _renderers[Count++] = renderer;
    }

    /// <summary>Smallest key first.</summary>
    public void Sort() => Array.Sort(_keys, _renderers, 0, Count);

    /// <summary>Empties the list and lets go of the renderers.</summary>
    public void Clear()
    {
        Array.Clear(_renderers, 0, Count);
        Count = 0;
    }
}
