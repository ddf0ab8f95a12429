using Engine.Logging;
using Engine.Scenes;

namespace Engine.Resources;

/// <summary>
/// Load by path: templates ("Views/GameCombatView") and shared assets (content records, clips,
/// materials). Paths are registered once, at start, by the code that owns them.
/// </summary>
public static class ResourceRegistry
{
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);

    public static void RegisterTemplate(string path, Template template) => Templates[path] = template;

    public static void RegisterTemplate(string path, Func<SceneObject> build) => Templates[path] = new Template(path, build);

    public static void RegisterAsset(string path, object asset) => Assets[path] = asset;

    public static bool HasTemplate(string path) => Templates.ContainsKey(path);

    public static Template? LoadTemplate(string path)
    {
        if (Templates.TryGetValue(path, out var t)) return t;
        Log.Warning($"[Resources] no template at {path}");
        return null;
    }

    /// <summary>Builds a fresh copy of the template at the path, or null (logged) when there is none.</summary>
    public static SceneObject? Instantiate(string path, Transform? parent = null) => LoadTemplate(path)?.Instantiate(parent);

    public static T? Load<T>(string path) where T : class
    {
        if (Assets.TryGetValue(path, out var a))
        {
            if (a is T t) return t;
            Log.Warning($"[Resources] {path} is a {a.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        Log.Warning($"[Resources] nothing at {path}");
        return null;
    }

    public static void Reset()
    {
        Templates.Clear();
        Assets.Clear();
    }
}
