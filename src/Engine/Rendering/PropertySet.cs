using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Named shader values (floats, vectors and colours, textures) kept in a small list: materials and
/// property blocks both hold one, and the backend turns each entry into a uniform. Colours are stored
/// as vectors (r, g, b, a).
/// </summary>
public sealed class PropertySet
{
    public struct Entry
    {
        public int Id;
        public PropertyKind Kind;
        public Vector4 Value;
        public Texture? Texture;
    }

    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    /// <summary>Bumped on every change, so caches can tell stale values.</summary>
    public int Version { get; private set; }

    public Entry this[int index] => _entries[index];

    public void SetFloat(int id, float value) => Set(id, PropertyKind.Float, new Vector4(value, 0, 0, 0), null);

    public void SetVector(int id, Vector4 value) => Set(id, PropertyKind.Vector, value, null);

    public void SetColor(int id, Color value) => Set(id, PropertyKind.Vector, value.ToVector4(), null);

    public void SetTexture(int id, Texture? value) => Set(id, PropertyKind.Texture, Vector4.Zero, value);

    public bool Has(int id) => IndexOf(id) >= 0;

    public bool TryGetFloat(int id, out float value)
    {
        var i = IndexOf(id);
        value = i >= 0 ? _entries[i].Value.X : 0f;
        return i >= 0;
    }

    public bool TryGetVector(int id, out Vector4 value)
    {
        var i = IndexOf(id);
        value = i >= 0 ? _entries[i].Value : Vector4.Zero;
        return i >= 0;
    }

    public bool TryGetTexture(int id, out Texture? value)
    {
        var i = IndexOf(id);
        value = i >= 0 ? _entries[i].Texture : null;
        return i >= 0 && _entries[i].Kind == PropertyKind.Texture;
    }

    public void Remove(int id)
    {
        var i = IndexOf(id);
        if (i < 0) return;
        _entries.RemoveAt(i);
        Version++;
    }

    public void Clear()
    {
        _entries.Clear();
        Version++;
    }

    public void CopyFrom(PropertySet other)
    {
        _entries.Clear();
        _entries.AddRange(other._entries);
        Version++;
    }

    private void Set(int id, PropertyKind kind, Vector4 value, Texture? texture)
    {
        var entry = new Entry { Id = id, Kind = kind, Value = value, Texture = texture };
        var i = IndexOf(id);
        if (i >= 0) _entries[i] = entry;
        else _entries.Add(entry);
        Version++;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Id == id) return i;
        return -1;
    }
}
