/*
 * Runs an endless loop of timed phases over a flat list of steps. Start registers the locations
 * and builds the list, then Next shows a preview, Fight moves the camera and places enemies, and
 * the dice view leads back to Next. Each phase schedules its successor through _pending, while
 * Space jumps straight to the next step.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.Model.Data;
using Game.Table.Locations;

namespace Game.Galleries;

/// <summary>Steps the locations gallery through every (location, variant): preview, fight path, dice view.</summary>
public sealed class LocationTour : Component
{
    public const float PreviewSeconds = 1.2f;
    public const float DiceHoldSeconds = 1.2f;

    public LocationManager? manager;
    /// <summary>
    /// Fill this and the other public inputs before Start, which reads the locations once; later
    /// additions are not toured.
    /// </summary>
    public List<LocationData> locations = new();
    public List<EnemyData> enemies = new();
    public Label? caption;
    public Image? preview;

    private readonly List<(LocationData Data, string Variant)> _steps = new();
    /// <summary>
    /// The delayed call that leads to the next phase, kept so that Next and OnDestroy can cancel
    /// it.
    /// </summary>
    private Tween? _pending;

    /// <summary>Steps begun so far.</summary>
    public int Steps { get; private set; }

    public string Phase { get; private set; } = "";

    protected override void Start()
    {
        foreach (var data in locations)
        {
            manager?.AddCombatLocation(data);
            foreach (var entry in data.combatPositions) if (entry is not null) _steps.Add((data, entry.location));
        }
        Next();
    }

    protected override void Update()
    {
        if (Keyboard.WasPressed(Key.Space)) Next();
    }

    /// <summary>
    /// Stops a waiting phase from running on a destroyed component.
    /// </summary>
    protected override void OnDestroy() => _pending?.Kill();

    private void Next()
    {
        // With no steps the modulo below would divide by zero.
        if (manager is null || _steps.Count == 0) return;
        _pending?.Kill();
        // The index uses the count before the increment: with 4 steps, the fifth call takes 4 % 4
        // = 0 and starts over.
        var (data, variant) = _steps[Steps++ % _steps.Count];
        var party = EnemiesFor(Steps);
        Show($"{data.locationTypeType} {variant}: preview", true);
        manager.StageAndAnimatePreview(data.locationTypeType, variant, party);
        _pending = Tween.DelayedCall(PreviewSeconds, () => Fight(data, variant, party));
    }

    private void Fight(LocationData data, string variant, List<EnemyData> party)
    {
        Show($"{data.locationTypeType} {variant}: fight, {party.Count} enemies", false);
        var (sequence, location) = manager!.AnimateLocationCamera(data.locationTypeType, variant);
        location?.SetEnemies(party, true);
        // A missing camera sequence counts as zero seconds, leaving only the enemies' move time to
        // wait for.
        var wait = (sequence?.Duration ?? 0f) + EnemyIntroSequence.MoveSeconds;
        _pending = Tween.DelayedCall(wait, () =>
        {
            Show($"{data.locationTypeType} {variant}: dice view", false);
            manager.AnimateLocationCameraToDice(() => _pending = Tween.DelayedCall(DiceHoldSeconds, Next));
        });
    }

    // One, two and three enemies in turn, so each spawn rule is seen.
    private List<EnemyData> EnemiesFor(int step)
    {
        var party = new List<EnemyData>();
        // With 5 enemies, step 2 takes indices 2 and 3, step 3 takes 3, 4 and 0, and step 4 only
        // 4. An empty list gives an empty party; a list shorter than the party repeats entries.
        for (var i = 0; i < 1 + (step - 1) % 3 && enemies.Count > 0; i++) party.Add(enemies[(step + i) % enemies.Count]);
        return party;
    }

    private void Show(string text, bool showPreview)
    {
        Phase = text;
        if (caption is not null) caption.Text = text;
        preview?.SceneObject.SetActive(showPreview);
    }
}
