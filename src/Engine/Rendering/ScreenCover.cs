using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// An overlay that can hide the whole scene, such as the black screen between two screens. While it is
/// enabled and <see cref="Covering"/>, nothing of the 3D scene can show, so the window draws neither the
/// cameras nor their passes: the frame in which a screen is built under the cover costs its update and
/// the overlay, and the new screen's first drawing falls in the next frame.
/// </summary>
public sealed class ScreenCover : Component
{
    /// <summary>Set while the overlay is wholly opaque over the whole window.</summary>
    public bool Covering { get; set; }

    protected internal override void OnEnable() => RenderWorld.Add(this);

    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
