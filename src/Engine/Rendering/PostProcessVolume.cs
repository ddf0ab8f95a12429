using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A list of full-screen passes applied, in order, to what the window cameras drew (before the overlay
/// canvas, which is never post-processed). Passes of every enabled volume run, volumes in the order
/// they were enabled.
/// </summary>
public sealed class PostProcessVolume : Component
{
    private readonly List<PostEffect> _effects = new();

    public IReadOnlyList<PostEffect> Effects => _effects;

    /// <summary>
    /// Set while the scene behind a screen stands still (a blurred room behind a menu): the window keeps
    /// the picture its cameras and passes made once and shows it again each frame instead of drawing them,
    /// until this is cleared or the picture's size changes. Cameras drawing into textures go on drawing.
    /// </summary>
    public bool HoldPicture { get; set; }

    /// <summary>
    /// Set while the scene behind a screen stands still but the passes over it still change (a blur
    /// easing in): the window draws the cameras' picture once and runs the passes over that copy each
    /// frame, until this is cleared or the picture's size changes. Cameras drawing into textures go on
    /// drawing. <see cref="HoldPicture"/> holds the scene too.
    /// </summary>
    public bool HoldScene { get; set; }

    /// <summary>The pass with this shader, added at the end when missing.</summary>
    public PostEffect GetOrAdd(string shader)
    {
        var found = Find(shader);
        if (found is not null) return found;
        var effect = new PostEffect(shader);
        _effects.Add(effect);
        return effect;
    }

    public PostEffect? Find(string shader)
    {
        foreach (var e in _effects)
            if (e.Shader == shader) return e;
        return null;
    }

    protected internal override void OnEnable() => RenderWorld.Add(this);

    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
