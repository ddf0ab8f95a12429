namespace Engine.Backends.Raylib.Rendering;

/// <summary>Draws the overlay UI in window pixels (y down) on top of the post-processed scene; it is
/// never blurred or pixelated, and the screenshot includes it. Register with <see cref="RaylibDrawHooks"/>.</summary>
public interface IOverlayDrawer
{
    void DrawOverlay();
}
