/*
 * Keeps a list of relics read from the hero's loadout and pairs it by index with a pool of
 * buttons. Initialize sets the hero and info box, subscribes to the item event and draws; OnEnable
 * repeats the last two steps once a hero is known. An item event for that hero leads back to
 * Refresh, which gives each button in use a RelicReader that shows or hides the info box.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Combat.Hud;
using Game.Model.Data;
using Game.Model.Entities;
using Game.UI;
using Game.UI.Sprites;
using Game.UI.Tooltip;

namespace Game.Combat.Items;

/// <summary>
/// One button per relic the hero carries (amulet, passive relics, the weapon's companions, each once);
/// holding a button reads its tooltip. Buttons are reused and only hidden. The grid listens for items
/// the hero gains while it is enabled, and catches up when enabled again.
/// </summary>
public sealed class RelicsGridUI : Component
{
    public RectTransform? container;
    public Func<Transform, GameButton>? relicButtonTemplate;
    public HeroEntity? currentHero;
    public InfoBox? effectBox;
    public List<GameButton> spawnedButtons = [];

    private readonly List<BaseEquipment> _relics = [];
    private bool _listening;

    public void Initialize(HeroEntity? hero, InfoBox? box)
    {
        currentHero = hero;
        effectBox = box;
        Listen();
        Refresh();
    }

    protected override void OnEnable()
    {
        // Enabling can come before Initialize has set a hero; Initialize then subscribes and draws
        // itself.
        if (currentHero is null) return;
        Listen();
        Refresh();
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    private void Listen()
    {
        // Dropping the old subscription first keeps it single when Initialize follows OnEnable, so
        // one item causes one refresh.
        StopListening();
        HeroEntity.OnItemAddedToInventory += OnItemAdded;
        _listening = true;
    }

    /// <summary>
    /// The event is static, so a handler left on it would keep a destroyed grid reachable and still
    /// refreshing.
    /// </summary>
    private void StopListening()
    {
        if (!_listening) return;
        HeroEntity.OnItemAddedToInventory -= OnItemAdded;
        _listening = false;
    }

    private void OnItemAdded(HeroEntity hero, BaseEquipment item)
    {
        if (hero == currentHero) Refresh();
    }

    public void Refresh()
    {
        if (currentHero?.loadout is not { } loadout) return;
        _relics.Clear();
        // The order here is the button order. Amulet A, passive relics A and B, and companions B
        // and C give A, B, C.
        if (loadout.amulet?.Item is { } amulet) _relics.Add(amulet);
        foreach (var entry in loadout.passiveRelics)
            if (entry?.Item is { } relic && !_relics.Contains(relic)) _relics.Add(relic);
        if (loadout.weapon?.Item is { } weapon)
            foreach (var companion in weapon.startingCompanionRelics)
                if (companion is not null && !_relics.Contains(companion)) _relics.Add(companion);
        // The pool only grows: going from 5 relics to 3 hides buttons 3 and 4, and going back to 5
        // shows them again.
        var parent = container ?? (Transform)Transform;
        while (spawnedButtons.Count < _relics.Count) spawnedButtons.Add((relicButtonTemplate ?? DefaultButton)(parent));
        for (var i = 0; i < spawnedButtons.Count; i++)
        {
            var button = spawnedButtons[i];
            if (i >= _relics.Count)
            {
                button.SceneObject.SetActive(false);
                continue;
            }
            button.SceneObject.SetActive(true);
            if (button.subjectImage is not null) button.subjectImage.Sprite = GameSprites.Get(_relics[i].Icon);
            button.OnClick.RemoveAllListeners();
            var hold = button.SceneObject.GetComponent<PointerHoldTrigger>() ?? button.SceneObject.AddComponent<PointerHoldTrigger>();
            // A reused button may still hold the reader of an earlier relic, which would answer
            // the same hold.
            hold.RemoveAllListeners();
            var reader = new RelicReader(this, _relics[i]);
            hold.Pressed += reader.Show;
            hold.Released += reader.Hide;
        }
    }

    /// <summary>The relic at a button, for tests and the gamepad.</summary>
    public BaseEquipment? RelicAt(int index) => (uint)index < (uint)_relics.Count ? _relics[index] : null;

    private static GameButton DefaultButton(Transform parent)
    {
        var rt = UiKit.Node(parent, "Relic", new System.Numerics.Vector2(56));
        var frame = rt.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Button;
        frame.Type = ImageType.Sliced;
        var icon = HudWidgets.Picture(rt, "Icon", null, new System.Numerics.Vector2(44), System.Numerics.Vector2.Zero);
        var button = rt.SceneObject.AddComponent<GameButton>();
        button.TargetGraphic = frame;
        button.subjectImage = icon;
        return button;
    }

    /// <summary>
    /// Holds the relic itself rather than its index, and looks up effectBox at each press, so a box
    /// given later is used and a missing one does nothing.
    /// </summary>
    private sealed class RelicReader(RelicsGridUI grid, BaseEquipment relic)
    {
        public void Show() => grid.effectBox?.ShowRelicInfo(relic, null);

        public void Hide() => grid.effectBox?.Hide();
    }
}
