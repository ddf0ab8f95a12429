using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Model.Data;

namespace Game.Table.Locations;

/// <summary>
/// Owns the copies of the world's locations and keeps them far apart: the menu room at the origin, the
/// combat dioramas in storage until one is staged for a fight or filmed for a card's preview. Staging
/// either stage first sends every diorama back to storage, so at most one is out at a time.
/// </summary>
public sealed class LocationManager : Singleton<LocationManager>
{
    public static readonly Vector3 MenuOrigin = Vector3.Zero;
    public static readonly Vector3 CombatOffset = new(500f, 0f, 0f);
    public static readonly Vector3 PreviewOffset = new(0f, -500f, 0f);
    public static readonly Vector3 StorageOffset = new(0f, -1000f, 0f);

    public readonly List<MenuLocation> menuLocations = new();
    public readonly List<Location> combatLocations = new();

    /// <summary>The cameras the locations move: the game camera (false) and the preview camera (true).</summary>
    public Func<bool, Camera?> cameras = GameApplication.GetGameCamera;

    /// <summary>The diorama at the combat stage, or null.</summary>
    public Location? activeLocation { get; private set; }

    public string activeLocationVariant { get; private set; } = "";

    public MenuLocation? CurrentMenuLocation => menuLocations.Count > 0 ? menuLocations[^1] : null;

    /// <summary>Makes the menu room from its template at the origin; a second one is not added.</summary>
    public MenuLocation? AddMenuLocation(string? templatePath)
    {
        if (menuLocations.Count > 0 || string.IsNullOrEmpty(templatePath)) return null;
        var menu = ResourceRegistry.LoadTemplate(templatePath)?.Instantiate<MenuLocation>(Transform);
        if (menu is null)
        {
            GameApplication.LogError($"LocationManager: {templatePath} is not a menu location");
            return null;
        }
        menu.Transform.Position = MenuOrigin;
        menu.cameras = cameras;
        menuLocations.Add(menu);
        return menu;
    }

    public void RemoveMenuLocation(MenuLocation menu, bool destroy)
    {
        if (!menuLocations.Remove(menu)) return;
        if (destroy) SceneObject.Destroy(menu.SceneObject);
    }

    public void SetMenuLocationActive(bool active) => CurrentMenuLocation?.SceneObject.SetActive(active);

    /// <summary>Makes a stored copy of the record's diorama; a record already listed is not added twice.
    /// Copies still being built go first, so the list keeps the order the records were asked for in.</summary>
    public Location? AddCombatLocation(LocationData data)
    {
        FinishQueuedLocations();
        if (Listed(data) is { } listed) return listed;
        if (TemplateOf(data) is not { } template) return null;
        return Adopt(data, template.Instantiate(Transform));
    }

    /// <summary>Asks for a stored copy of the record's diorama, built a step per frame so that no frame makes
    /// a whole one; staging a diorama finishes every copy still being built first.</summary>
    public void QueueCombatLocation(LocationData data)
    {
        if (Listed(data) is not null || _building.Exists(b => ReferenceEquals(b.Data, data))) return;
        if (TemplateOf(data) is { } template) _building.Add(new QueuedLocation(data, template.BeginInstantiate(Transform)));
    }

    /// <summary>Copies asked for and not finished yet.</summary>
    public int QueuedLocationCount => _building.Count;

    /// <summary>Builds every copy still being built, at once.</summary>
    public void FinishQueuedLocations()
    {
        while (_building.Count > 0) StepQueuedLocation();
    }

    protected override void Update()
    {
        if (_building.Count > 0) StepQueuedLocation();
    }

    protected override void OnDestroy() => CancelQueuedLocations();

    private readonly record struct QueuedLocation(LocationData Data, TemplateBuild Build);

    private readonly List<QueuedLocation> _building = new();

    private void StepQueuedLocation()
    {
        var (data, build) = _building[0];
        var started = build.Root is not null;
        bool more;
        try { more = build.Step(); }
        catch (Exception e)
        {
            _building.RemoveAt(0);
            build.Cancel();
            GameApplication.LogError($"LocationManager: the {data.locationTypeType} diorama could not be built: {e.Message}");
            return;
        }
        // A copy in the making waits in storage, out of every camera's sight.
        if (!started && build.Root is { } root)
        {
            root.Transform.Position = StorageOffset;
            root.SetActive(false);
        }
        if (more) return;
        _building.RemoveAt(0);
        Adopt(data, build.Root!);
    }

    private void CancelQueuedLocations()
    {
        foreach (var queued in _building) queued.Build.Cancel();
        _building.Clear();
    }

    private Location? Listed(LocationData data) => combatLocations.Find(l => ReferenceEquals(l.Data, data));

    private static Template? TemplateOf(LocationData data)
    {
        if (!string.IsNullOrEmpty(data.template) && ResourceRegistry.LoadTemplate(data.template) is { } template) return template;
        GameApplication.LogError($"LocationManager: no location template for {data.locationTypeType}");
        return null;
    }

    private Location? Adopt(LocationData data, SceneObject made)
    {
        if (made.GetComponent<Location>() is not { } copy)
        {
            GameApplication.LogError($"LocationManager: the template {data.template} is not a location");
            SceneObject.Destroy(made);
            return null;
        }
        if (copy.Data is null) copy.Configure(data);
        copy.cameras = cameras;
        Store(copy);
        combatLocations.Add(copy);
        return copy;
    }

    public void RemoveCombatLocation(Location location, bool destroy)
    {
        if (!combatLocations.Remove(location)) return;
        if (ReferenceEquals(activeLocation, location)) ClearActive();
        if (destroy) SceneObject.Destroy(location.SceneObject);
    }

    public void RemoveAllCombatLocations()
    {
        CancelQueuedLocations();
        for (var i = combatLocations.Count - 1; i >= 0; i--) SceneObject.Destroy(combatLocations[i].SceneObject);
        combatLocations.Clear();
        ClearActive();
    }

    public void StoreAllCombatLocations()
    {
        foreach (var location in combatLocations) Store(location);
    }

    public void TurnOffAllLocationItems()
    {
        foreach (var location in combatLocations)
        {
            location.TurnOffCombatLocationsItems();
            location.TurnOffItemLocationsItems();
        }
    }

    /// <summary>Stages a fight: the first diorama of the type goes to the combat stage and the camera flies
    /// its path for the variant. (null, null) with an error line when no diorama of the type is listed.</summary>
    public (Sequence? Sequence, Location? Location) AnimateLocationCamera(LocationType type, string variant)
    {
        ClearActive();
        StoreAllCombatLocations();
        if (FirstOfType(type) is not { } location)
        {
            GameApplication.LogError($"Location not found: {type}");
            return (null, null);
        }
        Stage(location, CombatOffset);
        activeLocation = location;
        activeLocationVariant = variant;
        return (location.AnimateCamera(variant), location);
    }

    /// <summary>Films a flipped card's picture: the diorama goes to the preview stage with its first enemy.</summary>
    public Sequence? StageAndAnimatePreview(LocationType type, string variant, IReadOnlyList<EnemyData>? enemies)
    {
        StoreAllCombatLocations();
        if (FirstOfType(type) is not { } location) return null;
        Stage(location, PreviewOffset);
        location.InitCard(variant, enemies);
        return location.AnimatePreviewCamera(variant);
    }

    /// <summary>Moves the camera down to the dice view. The fight must always go on, so without a staged
    /// diorama or a dice pose the completion runs at once (with the log line).</summary>
    public void AnimateLocationCameraToDice(Action? onComplete)
    {
        if (activeLocation is null)
        {
            GameApplication.LogError("Location not found");
            onComplete?.Invoke();
            return;
        }
        var sequence = activeLocation.AnimateToDiceCamera(activeLocationVariant);
        if (sequence is null)
        {
            onComplete?.Invoke();
            return;
        }
        if (onComplete is not null) sequence.OnComplete(() => onComplete());
    }

    private Location? FirstOfType(LocationType type)
    {
        FinishQueuedLocations();
        return combatLocations.Find(l => l.locationTypeType == type);
    }

    private static void Stage(Location location, Vector3 offset)
    {
        location.Transform.Position = offset;
        location.SceneObject.SetActive(true);
        location.Reset();
    }

    private static void Store(Location location)
    {
        location.Transform.Position = StorageOffset;
        location.SceneObject.SetActive(false);
    }

    private void ClearActive()
    {
        activeLocation = null;
        activeLocationVariant = "";
    }
}
