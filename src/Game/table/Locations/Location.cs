using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Combat;
using Game.Combat.Enemies;
using Game.Model.Data;
using Game.UI.Sprites;

namespace Game.Table.Locations;

/// <summary>
/// A combat diorama: its variants (keyed by their <c>location</c> string) with camera paths, enemy spawn
/// points, a dice tray and decorations. Copies are kept by the <see cref="LocationManager"/>, which moves
/// one at a time to the fight or the preview stage.
/// </summary>
public sealed class Location : Component
{
    public LocationType locationTypeType;

    /// <summary>A flat picture in the diorama that can show an enemy's portrait.</summary>
    public SpriteRenderer? spriteRenderer;

    public List<CombatLocationData> combatPositions = new();
    public List<ItemLocationData> itemPositions = new();
    public float moveDurationPerPoint = 0.6f;
    public Ease moveEase = Ease.InOutSine;

    /// <summary>The enemy actors made here, in spawn order.</summary>
    public readonly List<SpawnedEnemy> spawnedEnemies = new();

    /// <summary>The variant key in use; empty when none is.</summary>
    public string activeLocation = "";

    /// <summary>The game camera (false) and the preview's render-texture camera (true).</summary>
    public Func<bool, Camera?> cameras = GameApplication.GetGameCamera;

    // Each entry's decorations, made once from its template paths and shown only while the entry is used.
    private readonly Dictionary<ItemLocationData, List<SceneObject>> _items = new(ReferenceEqualityComparer.Instance);

    /// <summary>The authored record this copy was made from.</summary>
    public LocationData? Data { get; private set; }

    public IReadOnlyList<SpawnedEnemy> SpawnedEnemies => spawnedEnemies;

    /// <summary>Takes the variants of the record and makes each entry's decorations, hidden, at its subject point.</summary>
    public void Configure(LocationData data)
    {
        Data = data;
        locationTypeType = data.locationTypeType;
        moveDurationPerPoint = data.moveDurationPerPoint;
        combatPositions = [.. data.combatPositions];
        itemPositions = [.. data.itemPositions];
        foreach (var entry in AllEntries()) _items[entry] = MakeItems(entry);
    }

    /// <summary>The decorations of an entry (empty when it has none).</summary>
    public IReadOnlyList<SceneObject> ItemsOf(ItemLocationData entry) => _items.TryGetValue(entry, out var items) ? items : [];

    public CombatLocationData? CombatEntry(string key) => combatPositions.Find(p => p is not null && p.location == key);

    /// <summary>The fight's camera path: a jump to the first point, a move through the rest, the main pose last.</summary>
    public Sequence? AnimateCamera(string key)
    {
        var camera = cameras(false);
        if (camera is null)
        {
            GameApplication.LogWarning("Location: No camera found, cannot animate camera.");
            return null;
        }
        if (CombatEntry(key) is not { } entry) return null;
        var sequence = Tween.Sequence();
        activeLocation = key;
        SetItemsActive(entry, true);
        var used = 0;
        foreach (var point in entry.cameraAnimationPoints)
        {
            if (point is null) continue;
            LocationPose.AppendMove(sequence, camera.Transform, Transform, point, used == 0 ? 0f : moveDurationPerPoint, moveEase);
            used++;
        }
        if (used > 0 && moveDurationPerPoint > 0f)
        {
            LocationPose.AppendMove(sequence, camera.Transform, Transform, entry.combatMainCameraPoint, moveDurationPerPoint, moveEase);
        }
        else
        {
            LocationPose.Place(camera.Transform, Transform, entry.combatMainCameraPoint);
        }
        return sequence;
    }

    /// <summary>The move down to the dice view, or null (warned) when the variant has no dice camera pose.</summary>
    public Sequence? AnimateToDiceCamera(string key)
    {
        var camera = cameras(false);
        if (camera is null || CombatEntry(key) is not { combatDiceCameraPosition: { } pose })
        {
            GameApplication.LogWarning("Location: No dice camera position defined for " + key);
            return null;
        }
        var sequence = Tween.Sequence();
        LocationPose.AppendMove(sequence, camera.Transform, Transform, pose, moveDurationPerPoint, moveEase);
        return sequence;
    }

    /// <summary>Places the preview camera at the variant's preview point at once; the sequence is empty.</summary>
    public Sequence? AnimatePreviewCamera(string key)
    {
        var camera = cameras(true);
        if (camera is null)
        {
            GameApplication.LogError("Location: No camera found, cannot animate camera.");
            return null;
        }
        ItemLocationData? entry = CombatEntry(key);
        entry ??= itemPositions.Find(p => p is not null && p.location == key);
        if (entry is null) return null;
        activeLocation = key;
        LocationPose.Place(camera.Transform, Transform, entry.previewPoint);
        return Tween.Sequence();
    }

    /// <summary>The flipped card's picture: the first enemy stands at the subject point, in preview mode.</summary>
    public void InitCard(string key, IReadOnlyList<EnemyData>? enemies)
    {
        ClearEnemies();
        AnimatePreviewCamera(key);
        if (enemies is null || enemies.Count == 0 || enemies[0] is null) return;
        ItemLocationData? entry = CombatEntry(key);
        entry ??= itemPositions.Find(p => p is not null && p.location == key);
        if (entry is not null) Spawn(enemies[0], entry.subjectPoint, entry.subjectPoint, true);
        if (CombatEntry(key) is { } combat) SetItemsActive(combat, true);
    }

    /// <summary>The fight's enemies at their spawn points: two stand at points 1 and 2, else from point 0.
    /// Enemies beyond the last point are skipped with a log line.</summary>
    public Sequence? SetEnemies(IReadOnlyList<EnemyData>? enemies, bool animateIntro)
    {
        ClearEnemies();
        if (CombatEntry(activeLocation) is not { } entry || enemies is null) return null;
        var index = FirstSpawnIndex(enemies.Count);
        foreach (var enemy in enemies)
        {
            if (enemy is null) continue;
            if (index >= entry.characterPoints.Count || entry.characterPoints[index] is null)
            {
                GameApplication.LogWarning($"Location: no spawn point {index} in {locationTypeType} {activeLocation}; {enemy.Guid} is not shown");
                index++;
                continue;
            }
            var point = entry.characterPoints[index++];
            Spawn(enemy, point.startPoint, point.mainPoint, false);
        }
        if (animateIntro) return EnemyIntroSequence.Play(this, entry);
        for (var i = 0; i < spawnedEnemies.Count; i++)
        {
            spawnedEnemies[i].Transform.LocalPosition = _targets[i].position;
        }
        return null;
    }

    /// <summary>Where each spawned actor walks to, aligned with <see cref="spawnedEnemies"/>.</summary>
    internal IReadOnlyList<CustomLocationData> Targets => _targets;

    private readonly List<CustomLocationData> _targets = new();

    public static int FirstSpawnIndex(int enemyCount) => enemyCount == 2 ? 1 : 0;

    public void ClearEnemies()
    {
        foreach (var enemy in spawnedEnemies) if (enemy is not null) SceneObject.Destroy(enemy.SceneObject);
        spawnedEnemies.Clear();
        _targets.Clear();
    }

    /// <summary>The dice tray of the variant in use, or null.</summary>
    public DiceTray? GetActiveDiceTray()
    {
        if (CombatEntry(activeLocation) is not { diceTray: { } name }) return null;
        return Transform.Find(name)?.SceneObject.GetComponent<DiceTray>();
    }

    public void TurnOffCombatLocationsItems()
    {
        foreach (var entry in combatPositions) SetItemsActive(entry, false);
    }

    public void TurnOffItemLocationsItems()
    {
        foreach (var entry in itemPositions) SetItemsActive(entry, false);
    }

    /// <summary>Back to its stored look: decorations hidden, no enemies, no variant.</summary>
    public void Reset()
    {
        TurnOffCombatLocationsItems();
        TurnOffItemLocationsItems();
        ClearEnemies();
        activeLocation = "";
    }

    /// <summary>Shows the enemy's portrait on the diorama's picture.</summary>
    public void SetCardItems(EnemyData? enemy)
    {
        if (enemy?.portrait is null || spriteRenderer is null) return;
        spriteRenderer.Sprite = GameSprites.Get(enemy.portrait);
    }

    protected override void OnDestroy() => ClearEnemies();

    private void Spawn(EnemyData enemy, CustomLocationData start, CustomLocationData target, bool isPreview)
    {
        var actor = SpawnedEnemy.Spawn(enemy, Transform, target, isPreview);
        actor.Transform.LocalPosition = start.position;
        actor.Transform.LocalRotation = start.rotation;
        spawnedEnemies.Add(actor);
        _targets.Add(target);
    }

    private IEnumerable<ItemLocationData> AllEntries()
    {
        foreach (var entry in combatPositions) if (entry is not null) yield return entry;
        foreach (var entry in itemPositions) if (entry is not null) yield return entry;
    }

    private List<SceneObject> MakeItems(ItemLocationData entry)
    {
        var made = new List<SceneObject>();
        foreach (var path in entry.locationItems)
        {
            if (string.IsNullOrEmpty(path) || ResourceRegistry.Instantiate(path, Transform) is not { } item) continue;
            item.Transform.LocalPosition = entry.subjectPoint.position;
            item.Transform.LocalRotation = entry.subjectPoint.rotation;
            item.SetActive(false);
            made.Add(item);
        }
        return made;
    }

    private void SetItemsActive(ItemLocationData entry, bool active)
    {
        if (!_items.TryGetValue(entry, out var items)) return;
        foreach (var item in items) if (!item.IsDestroyed) item.SetActive(active);
    }
}
