/*
 * Compiles the fixed set of mesh and post-process shaders in the constructor and hands them out by
 * name. Mesh and post shaders share one dictionary, which owns them until Dispose unloads them.
 * Get and GetPost differ only on a miss: the first falls back to Unlit, the second returns null.
 * Construction needs a live graphics context, since each entry is compiled on the spot.
 */
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>The built-in shaders, compiled when the window opens. An unknown name draws unlit, logged once.</summary>
internal sealed class RaylibShaderLibrary : IDisposable
{
    private readonly Dictionary<string, RaylibShader> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by Get and GetPost, so a name missed through one is not logged again by the other.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public RaylibShaderLibrary()
    {
        Add(Shaders.Lit, BuiltInShaders.MeshVertex, BuiltInShaders.LitFragment);
        Add(Shaders.Unlit, BuiltInShaders.MeshVertex, BuiltInShaders.UnlitFragment);
        Add(Shaders.Sprite, BuiltInShaders.MeshVertex, BuiltInShaders.SpriteFragment);
        Add(Shaders.Outline, BuiltInShaders.MeshVertex, BuiltInShaders.OutlineFragment);
        Add(Shaders.Pixelate, BuiltInShaders.MeshVertex, BuiltInShaders.WithPixelate(BuiltInShaders.PixelateImageFragment));
        Add(PostShaders.Pixelate, BuiltInShaders.PostVertex, BuiltInShaders.WithPixelate(BuiltInShaders.PostPixelateFragment));
        Add(PostShaders.Blur, BuiltInShaders.PostVertex, BuiltInShaders.PostBlurFragment);
        Add(PostShaders.Crt, BuiltInShaders.PostVertex, BuiltInShaders.PostCrtFragment);
        Add(PostShaders.Saturation, BuiltInShaders.PostVertex, BuiltInShaders.PostSaturationFragment);
        // These lookups throw if the name was not added above, so they must follow the Add calls.
        Unlit = _byName[Shaders.Unlit];
        Outline = _byName[Shaders.Outline];
    }

    public RaylibShader Unlit { get; }

    public RaylibShader Outline { get; }

    /// <summary>The shaders that take the scene's lights.</summary>
    public IEnumerable<RaylibShader> All => _byName.Values;

    public RaylibShader Get(string name)
    {
        if (_byName.TryGetValue(name, out var shader)) return shader;
        // HashSet.Add is true only the first time, so a name missed every frame logs one warning.
        if (_reported.Add(name)) Log.Warning($"[Renderer] no shader named {name}; drawing it unlit");
        return Unlit;
    }

    /// <summary>The post pass of that name, or null (logged once) when there is none.</summary>
    public RaylibShader? GetPost(string name)
    {
        if (_byName.TryGetValue(name, out var shader)) return shader;
        if (_reported.Add(name)) Log.Warning($"[Renderer] no post pass named {name}; skipping it");
        return null;
    }

    private void Add(string name, string vertex, string fragment)
    {
        var shader = new RaylibShader(name, vertex, fragment);
        // A shader that fails is still stored, so lookups return it rather than the unlit
        // fallback.
        if (!shader.IsValid) Log.Error($"[Renderer] the {name} shader did not compile");
        _byName[name] = shader;
    }

    public void Dispose()
    {
        // Unlit and Outline are entries here too, so they need no separate disposal.
        foreach (var s in _byName.Values) s.Dispose();
        _byName.Clear();
    }
}
