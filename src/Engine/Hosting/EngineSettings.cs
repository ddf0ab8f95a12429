/*
 * Carries start-up values into a backend's Open; init-only, so changing one means copying the
 * record.
 */
namespace Engine.Hosting;

public sealed record EngineSettings
{
    public string Title { get; init; } = "Divi za Zuri";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int TargetFrameRate { get; init; } = 60;
}
