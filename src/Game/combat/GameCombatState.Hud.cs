using System.Numerics;
using Engine.UI;
using Game.Combat.Arms;
using Game.Combat.Hud;
using Game.Combat.Items;
using Game.Combat.Tutorial;
using Game.Model.Actions;
using Game.Model.Entities;
using Game.UI.CombatText;
using Game.UI.Tooltip;

namespace Game.Combat;

/// <summary>
/// The fight's bodies and HUD: the lead hero's first-person arms, the party portraits, the items row, the
/// relic grid, the hold-to-read tooltip and the combat tutorial, built once into the view's anchors and
/// bound to the party whenever a fight is prepared.
/// </summary>
public sealed partial class GameCombatState
{
    private GameFirstPerson? _arms;
    private PartyContainer? _party;
    private ItemsExpandableWindow? _items;
    private RelicsGridUI? _relics;
    private InfoBox? _tooltip;
    private GameTutorial? _tutorialPanel;
    private CombatTutorialScript? _tutorial;

    /// <summary>The lead hero's arms in this fight; none before the first fight.</summary>
    public GameFirstPerson? Arms => _arms;

    public ItemsExpandableWindow? ItemsWindow => _items;

    public RelicsGridUI? RelicsGrid => _relics;

    public PartyContainer? Party => _party;

    /// <summary>The hold-to-read tooltip of actions and effect icons.</summary>
    public InfoBox? Tooltip => _tooltip;

    public CombatTutorialScript? Tutorial => _tutorial;

    private void SetUpHud(GameCombatView view)
    {
        BuildHud(view);
        var lead = Fellowship?.party.Count > 0 ? Fellowship.party[0] : null;
        if (_party is not null && Fellowship is { } fellowship)
        {
            _party.ResetParty();
            foreach (var hero in fellowship.party) _party.AddMember(hero);
        }
        _items?.Initialize(lead);
        if (_items is not null) _items.CanExpand = false;
        _relics?.Initialize(lead, _tooltip);
        EffectIconUI.CombatTooltip = _tooltip;
        // The panels show with the fight, whether or not the location played the enemies' intros.
        foreach (var enemy in _enemies) enemy.worldSpaceStats?.AnimateIn();
        if (lead is not null) _arms = GameFirstPerson.Create(lead, App?.gameCamera?.Transform, _arms);
        HeroEntity.OnDamageShown -= OnHeroDamageShown;
        HeroEntity.OnDamageShown += OnHeroDamageShown;
    }

    /// <summary>A hero's hit floats up by the first portrait, where the party's damage is read.</summary>
    private void OnHeroDamageShown(HeroEntity hero, int amount, bool isCrit)
    {
        if (_party is not { partyMembers.Count: > 0 } party || party.partyMembers[0].damageSpot is not RectTransform spot) return;
        if (spot.SceneObject.GetComponentInParent<Canvas>() is not { } canvas) return;
        while (!canvas.IsRootCanvas && canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is { } outer) canvas = outer;
        var p = Vector3.Transform(new Vector3(spot.Rect.Center, 0), canvas.LocalToDraw(spot));
        CombatTextIconManager.Instance?.DisplayCombatDamageScreenSpace(amount, new Vector2(p.X, Engine.Hosting.Screen.Height - p.Y), isCrit);
    }

    private void BuildHud(GameCombatView view)
    {
        if (_tooltip is not null) return;
        _tooltip = InfoBoxBuilder.Build(view.Transform, new Vector2(0, 200));
        if (view.partyContainer is { } strip)
        {
            var column = strip.SceneObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 8;
            _party = strip.SceneObject.AddComponent<PartyContainer>();
        }
        if (view.itemsWindowAnchor is { } itemsAnchor)
        {
            _items = ItemsWindowBuilder.Window(itemsAnchor, Vector2.Zero);
            _items.enemies = LivingEnemyActors;
            _items.arms = LeadArms;
            _items.throwSettled = ThrowHasSettled;
            _items.ItemUsed += OnSpeedChanged;
        }
        if (view.relicsGridAnchor is { } relicsAnchor) _relics = ItemsWindowBuilder.RelicGrid(relicsAnchor, Vector2.Zero, relicsAnchor.SizeDelta);
        _tutorialPanel = TutorialBuilder.Build(view.Transform);
        if (view.actionsSystem is { } bar && view.actionButton is { } button) _tutorial = new CombatTutorialScript(_tutorialPanel, new CombatTutorialBar(bar, button));
    }

    private void TearDownHud()
    {
        _items?.ToggleExpand(true);
        _tooltip?.Hide();
        _readByKey = null;
        EffectIconUI.CombatTooltip = null;
        HeroEntity.OnDamageShown -= OnHeroDamageShown;
        _arms?.SceneObject.SetActive(false);
    }

    /// <summary>The arms play the lead hero's actions; anyone else's resolve at once.</summary>
    private IActionArms? ArmsFor(BaseEntity entity) =>
        _arms is { IsActiveInScene: true } && Fellowship?.party.Count > 0 && ReferenceEquals(Fellowship.party[0], entity) ? _arms : null;

    private IActionArms? LeadArms() => Fellowship?.party.Count > 0 ? ArmsFor(Fellowship.party[0]) : null;

    private List<IEnemyActor> LivingEnemyActors()
    {
        var living = new List<IEnemyActor>();
        foreach (var enemy in _enemies)
            if (enemy.IsAlive) living.Add(enemy);
        return living;
    }

    private bool ThrowHasSettled() => !_throwPending && DiceManager?.IsDiceRolling() != true;

    /// <summary>A hero's turn opens the items row to the lead hero; anyone else's closes it.</summary>
    private void OnHudTurn(BaseEntity entity)
    {
        if (_items is null) return;
        var lead = Fellowship?.party.Count > 0 && ReferenceEquals(Fellowship.party[0], entity);
        _items.CanExpand = lead;
        if (!lead) _items.ToggleExpand(true);
    }

    /// <summary>The fight is decided: the arms lower and the items row closes.</summary>
    private void OnHudDecided()
    {
        _arms?.EndCombat();
        if (_items is null) return;
        _items.ToggleExpand(true);
        _items.CanExpand = false;
    }

    /// <summary>A hero turn starts: the tutorial takes it until it has been finished once, and its
    /// throw shows every die's highest face.</summary>
    private void OnTutorialTurn()
    {
        if (_tutorial is null || !CombatTutorialScript.IsDue || View?.actionsSystem is not { } bar) return;
        _tutorial.BeginTurn();
        foreach (var element in bar.GetElements()) element.SetInteractable(false);
    }

    private bool TutorialActive => _tutorial is { isTutorialActive: true };

    private void ShowHighestFaces()
    {
        if (!TutorialActive) return;
        foreach (var setup in _turnDice) setup.result = setup.faces;
    }

    private static int IndexOf(ActionsSystem bar, ActionElement element)
    {
        var elements = bar.GetElements();
        for (var i = 0; i < elements.Count; i++)
            if (ReferenceEquals(elements[i], element)) return i;
        return -1;
    }
}
