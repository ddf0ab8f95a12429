using System.Globalization;
using Engine.Tweens;
using Game.App;
using Game.Model;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Save;

namespace Game.Meta;

/// <summary>
/// A hero's skill tree, over party creation: each node's level, its details, and buying its next level
/// with the slot's banked coins. The bought levels live in the hero's progression record, whose skill map
/// the shown hero shares, so a purchase changes the hero's stats at once.
/// </summary>
public sealed class GameSkillTreeState : BaseState<GameSkillTreeView>
{
    public const float ButtonPopSeconds = 0.2f;

    private Sequence? buttonSequence;

    public HeroData? activeHero { get; private set; }

    public HeroEntity? activeEntity { get; private set; }

    /// <summary>The hero's progression record's own skill map.</summary>
    public Dictionary<string, int>? savedSkillLevels { get; private set; }

    /// <summary>The newest set-up, for callers that wait for it (tests).</summary>
    public Task InitTask { get; private set; } = Task.CompletedTask;

    public override void OnStateEnter()
    {
        if (ViewIsMissing && SetupView() is { } created)
        {
            if (created.backButton is not null) BindButtonEvent(created.backButton, OnBack);
            if (created.detailsPopup?.closeButton is { } close) BindButtonEvent(close, OnClosePopup);
        }
        View?.detailsPopup?.Hide();
        OnViewState();
        AnimateButtons(SetControllerButtonsWhenConnected, true);
    }

    public override void OnViewState()
    {
        View?.OnViewShow(0f);
        GameApplication.AnimateBlur(true, 0.3f);
    }

    public override bool StandsOverStillRoom => true;

    public override void OnHideState() => View?.OnViewHide();

    public override void OnStateLeave() => View?.OnViewHide();

    public override void SetControllerButtons() => FocusWhenCurrent(View?.backButton);

    public override void OnBack()
    {
        ButtonEffect(true);
        if (App?.Close() is GamePartyCreateState party) party.OnReturnFromLoadout();
    }

    /// <summary>Shows the hero's tree with its saved levels (levels above a node's count are brought back
    /// to it and saved). Called right after changing to this state.</summary>
    public void InitializeNodes(HeroEntity hero) => InitTask = InitializeNodesAsync(hero);

    private async Task InitializeNodesAsync(HeroEntity hero)
    {
        try
        {
            // Until the new hero's record is in, no widget may act for the hero shown before.
            savedSkillLevels = null;
            activeHero = hero.Data;
            activeEntity = hero;
            RefreshNodes();
            var saves = SaveManager.Instance ?? throw new InvalidOperationException("no save service");
            var record = await saves.LoadHeroProgressionAsync(activeHero.Guid);
            if (!ReferenceEquals(activeEntity, hero)) return;
            savedSkillLevels = record.unlockedSkills;
            var clamped = false;
            foreach (var node in activeHero.SkillTree)
            {
                if (node is null || !savedSkillLevels.TryGetValue(node.Guid, out var level) || level <= node.Levels.Count) continue;
                savedSkillLevels[node.Guid] = node.Levels.Count;
                clamped = true;
            }
            if (clamped) saves.SaveHeroProgression(activeHero.Guid);
            RefreshNodes(reportUnmatched: true);
            RefreshHeaderUI();
            if (IsFullyUpgraded()) AchievementReports.Report(AchievementAction.FULLYUPGRADE_HERO, 1);
        }
        catch (Exception e)
        {
            BaseApplication.LogWarning($"[SkillTree] the tree could not be shown: {e.Message}");
        }
    }

    /// <summary>Sets each widget up with the node of the same key, or disables it when the hero has none.
    /// The widgets stand for every hero's nodes, so an unmatched one is said once per opening only.</summary>
    public void RefreshNodes(bool reportUnmatched = false)
    {
        if (View is not { } view) return;
        foreach (var widget in view.sceneNodes)
        {
            var node = activeHero is null ? null : FindNode(activeHero, widget.NodeKey);
            if (node is null || savedSkillLevels is null || activeEntity is null)
            {
                if (reportUnmatched && node is null && activeHero is not null)
                    BaseApplication.LogWarning("[SkillTree] No data found in " + activeHero.EntityName + " for UI node: " + widget.NodeKey);
                widget.Disable();
                continue;
            }
            widget.Setup(node, SavedLevel(node), activeEntity.Level, OnNodeClicked);
        }
    }

    public void RefreshHeaderUI()
    {
        if (activeEntity is null || View is not { } view) return;
        if (view.coinsText is { } coins) coins.Text = (SaveManager.Instance?.CurrentEconomy?.adventureCoins ?? 0).ToString(CultureInfo.InvariantCulture);
        if (view.heroLevelText is { } level) level.Text = activeEntity.Level.ToString(CultureInfo.InvariantCulture);
        if (view.heroNameText is { } name)
            name.Text = Localizer.GetLocalizedText(LocalizationTables.Characters, GameSlotSelectorState.HeroKey(activeEntity.Data.EntityName) + "_Title");
    }

    public void OnNodeClicked(SkillNode node, int level)
    {
        if (View?.detailsPopup is not { } details || activeEntity is null) return;
        ButtonEffect(false);
        details.Initialize(node, level, activeEntity);
        details.Show();
        if (details.upgradeButton is not { } upgrade) return;
        BindButtonEvent(upgrade, () => OnUpgradePurchased(node));
        if (ControllerInputManager.connected) SetDefaultControllerButton(upgrade);
    }

    public void OnClosePopup()
    {
        ButtonEffect(true);
        View?.detailsPopup?.Hide();
        SetControllerButtonsWhenConnected();
    }

    /// <summary>
    /// Buys the node's next level: only when the level exists, the hero is high enough, the coins suffice,
    /// and the hero's record is loaded with the very map shown. The hero's record is written before the
    /// coins, so an interruption between the two writes can cost the purchase but never the coins.
    /// </summary>
    public void OnUpgradePurchased(SkillNode node)
    {
        var saves = SaveManager.Instance;
        var economy = saves?.CurrentEconomy;
        if (activeHero is null || activeEntity is null || savedSkillLevels is null || economy is null) return;
        var level = SavedLevel(node);
        if (level >= node.Levels.Count || activeEntity.Level < node.Levels[level].RequiredHeroLevel) return;
        var record = saves!.GetCachedHeroProgression(activeHero.Guid);
        if (record is null || !ReferenceEquals(record.unlockedSkills, savedSkillLevels))
        {
            BaseApplication.LogWarning($"[SkillTree] {activeHero.EntityName}'s progression is not the one shown; nothing is bought");
            return;
        }
        var cost = node.Levels[level].Cost;
        if (economy.adventureCoins < cost)
        {
            BaseApplication.Log("Not enough coins!");
            return;
        }
        economy.adventureCoins -= cost;
        record.SetSkillLevel(node.Guid, level + 1);
        saves.SaveHeroProgression(activeHero.Guid);
        saves.SaveEconomy();

        AchievementReports.Report(AchievementAction.UPGRADE_SKILL, 1);
        if (level + 1 == node.Levels.Count)
        {
            AchievementReports.Report(AchievementAction.FULLYUPGRADE_NODE, 1);
            if (IsFullyUpgraded()) AchievementReports.Report(AchievementAction.FULLYUPGRADE_HERO, 1);
        }
        ButtonEffect(false);
        activeEntity.RecalculateStats();
        RefreshNodes();
        View?.detailsPopup?.Initialize(node, level + 1, activeEntity);
        RefreshHeaderUI();
    }

    public void AnimateButtons(Action? callback, bool animate)
    {
        var sequence = RestartButtonPops(ref buttonSequence, callback);
        if (animate && View?.backButton is { } back) AppendButtonPop(sequence, back.Transform, ButtonPopSeconds);
    }

    /// <summary>The saved level of a node; a damaged negative level reads as none bought.</summary>
    private int SavedLevel(SkillNode node) =>
        savedSkillLevels is not null && savedSkillLevels.TryGetValue(node.Guid, out var level) ? Math.Max(0, level) : 0;

    /// <summary>Every node at its last level. A node without levels can never be bought out, so a tree
    /// holding one never counts as complete.</summary>
    private bool IsFullyUpgraded()
    {
        if (activeHero is null || activeHero.SkillTree.Count == 0) return false;
        foreach (var node in activeHero.SkillTree)
        {
            if (node is null || node.Levels.Count == 0 || SavedLevel(node) < node.Levels.Count) return false;
        }
        return true;
    }

    private static SkillNode? FindNode(HeroData hero, string key)
    {
        foreach (var node in hero.SkillTree)
        {
            if (node is not null && node.NodeKey == key) return node;
        }
        return null;
    }

}
