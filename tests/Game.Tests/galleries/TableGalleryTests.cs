/*
 * Runs the table gallery until its tour has counted more than two full rounds of steps, allowing
 * up to 60 * 30 = 1800 frames.
 */
using Engine.Hosting;
using Engine.Scenes;
using Game.Galleries;

namespace Game.Tests.Galleries;

public sealed class TableGalleryTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_hands_walk_through_every_step_twice_without_errors()
    {
        Assert.True(GalleryCatalog.TryBuild(TableGallery.Name));
        var tour = Scene.FindObjectOfType<TableTour>()!;
        Assert.True(_run.RunUntil(() => tour.Steps > TableTour.StepNames.Length * 2, 60 * 30));
        // One round makes three drops, (0, 2), (1, 2) and (0, 1), so two rounds must repeat them
        // in the same order.
        Assert.Equal([(0, 2), (1, 2), (0, 1), (0, 2), (1, 2), (0, 1)], tour.drops);
        Assert.Empty(_run.Errors);
    }
}
