namespace Engine.Backends.Raylib.Rendering;

/// <summary>Draws world-space UI for one camera, right after that camera's 3D pass and inside its 3D
/// mode (depth tested against the scene). Register with <see cref="RaylibDrawHooks"/>.</summary>
public interface IWorldCanvasDrawer
{
    void DrawWorld(Engine.Rendering.Camera camera);
}
