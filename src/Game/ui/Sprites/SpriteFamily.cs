namespace Game.UI.Sprites;

/// <summary>
/// One group of icons under a path prefix ("Sprites/Items/"), each name with its own painter. A family knows
/// exactly the names it can paint, so a path the content names but nobody drew is caught, not faked.
/// </summary>
public abstract class SpriteFamily
{
    private readonly Dictionary<string, Action<SpriteCanvas>> _painters = new(StringComparer.Ordinal);

    protected SpriteFamily(string prefix) => Prefix = prefix;

    /// <summary>The path prefix, ending in '/'.</summary>
    public string Prefix { get; }

    /// <summary>Pixel size of this family's canvases.</summary>
    public virtual int CanvasSize => 64;

    public IEnumerable<string> Names => _painters.Keys;

    public bool Knows(string name) => _painters.ContainsKey(name);

    public SpriteCanvas Paint(string name)
    {
        var canvas = new SpriteCanvas(CanvasSize);
        _painters[name](canvas);
        return canvas;
    }

    protected void Add(string name, Action<SpriteCanvas> paint) => _painters[name] = paint;
}
