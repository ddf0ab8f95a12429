/*
 * Walks the locations gallery on a headless engine, once by time and once by key. The tour's Phase
 * text and Steps count tell the tests where it stands, while the location manager supplies the
 * active location and the list of variants.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Game.Galleries;
using Game.Table.Locations;

namespace Game.Tests.Galleries;

public sealed class LocationsGalleryTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly LocationTour _tour;

    public LocationsGalleryTests()
    {
        Assert.True(GalleryCatalog.TryBuild(LocationsGallery.Name));
        _tour = Scene.FindObjectOfType<LocationTour>()!;
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_tour_stages_preview_fight_and_dice_view_in_turn()
    {
        _run.RunFrame();
        Assert.EndsWith("preview", _tour.Phase);
        // The phases are awaited in order with a time limit, so a skipped or stuck phase fails at
        // its own line.
        Assert.True(_run.RunUntil(() => _tour.Phase.Contains("fight"), 60 * 3));
        Assert.NotNull(LocationManager.Instance!.activeLocation);
        Assert.True(_run.RunUntil(() => _tour.Phase.EndsWith("dice view"), 60 * 5));
        Assert.True(_run.RunUntil(() => _tour.Steps == 2, 60 * 5));
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void Space_walks_every_location_variant_without_errors()
    {
        _run.RunFrame();
        var variants = LocationManager.Instance!.combatLocations.Sum(l => l.combatPositions.Count);
        Assert.Equal(13, variants);
        // The first frame already stages one variant, so 13 variants need 12 taps and Steps ends
        // at 13.
        for (var i = 1; i < variants; i++) _run.Tap(Key.Space);
        Assert.Equal(variants, _tour.Steps);
        _run.RunSeconds(4);
        Assert.Empty(_run.Errors);
    }
}
