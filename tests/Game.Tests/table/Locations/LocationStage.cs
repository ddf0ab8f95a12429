/*
 * Builds the scene that location tests share: it registers the shipped templates, then makes two
 * cameras and a manager wired to them, and collects logged problems. The run is a field
 * initialiser, so it exists before the constructor creates any scene object. Templates are
 * registered before a test can add a location by path. The static helpers give tests shipped data
 * and a position check.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Game.Model.Data;
using Game.Model.Loading;
using Game.Table.Locations;
using Game.Table.World;

namespace Game.Tests.Table.Locations;

/// <summary>A headless run with the shipped locations registered, a location manager and its two cameras.</summary>
public sealed class LocationStage : IDisposable
{
    public readonly HeadlessRun Run = new();
    public readonly Camera GameCamera;
    public readonly Camera PreviewCamera;
    public readonly LocationManager Manager;
    public readonly LogCapture Warnings;

    public LocationStage()
    {
        WorldTemplates.RegisterAll(GameContent.Database.locationDatabase);
        GameCamera = new SceneObject("Camera").AddComponent<Camera>();
        PreviewCamera = new SceneObject("Preview camera").AddComponent<Camera>();
        Manager = new SceneObject("LocationManager").AddComponent<LocationManager>();
        // The manager asks for its camera by flag: true gives the preview camera, false the game
        // camera.
        Manager.cameras = rt => rt ? PreviewCamera : GameCamera;
        Warnings = LogCapture.Problems();
    }

    public static List<LocationData> Shipped => GameContent.Database.locationDatabase.combatLocations;

    /// <summary>
    /// Takes the first record of the type and throws if the shipped data has none.
    /// </summary>
    public static LocationData ShippedOf(LocationType type) => Shipped.First(l => l.locationTypeType == type);

    public static List<EnemyData> Enemies(int count) => GameContent.Database.encounterDatabase.EnemyLibrary.Take(count).ToList();

    public void Dispose()
    {
        Warnings.Dispose();
        Run.Dispose();
    }

    public static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} != {actual}");
}
