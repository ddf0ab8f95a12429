namespace Engine.Rendering;

/// <summary>Shader property names interned to small ids, so per-frame property writes hash nothing.</summary>
public static class ShaderProperty
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();

    public static readonly int Color = Id("_Color");
    public static readonly int MainTex = Id("_MainTex");
    public static readonly int OutlineColor = Id("_OutlineColor");
    public static readonly int OutlineWidth = Id("_OutlineWidth");
    public static readonly int Outline = Id("_Outline");
    public static readonly int Hit = Id("_Hit");
    public static readonly int HitColor = Id("_HitColor");
    public static readonly int Emission = Id("_Emission");
    public static readonly int Rim = Id("_Rim");
    public static readonly int Pixelate = Id("_Pixelate");

    /// <summary>The id of a property name; the same name always gives the same id in a process.</summary>
    public static int Id(string name)
    {
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out var id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    public static string NameOf(int id)
    {
        lock (Ids) return (uint)id < (uint)Names.Count ? Names[id] : "";
    }
}
