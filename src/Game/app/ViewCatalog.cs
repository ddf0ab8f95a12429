using Engine.Resources;
using Engine.Scenes;
using Game.Combat;
using Game.Meta;
using Game.Meta.Adventures;
using Game.Meta.Party;
using Game.Meta.Skills;
using Game.Meta.Slots;
using Game.Table;

namespace Game.App;

/// <summary>
/// Registers the view templates under "Views/" + view type name. A screen whose own view is not built
/// yet gets the plain placeholder panel; a screen's owner replaces its line with its real template.
/// </summary>
public static class ViewCatalog
{
    public static void RegisterAll()
    {
        Register<GameMainMenuView>(GameMainMenuViewBuilder.Build);
        Register<GamePartyCreateView>(GamePartyCreateViewBuilder.Build);
        Register<GameCardView>(GameCardView.Build);
        Register<GameCombatView>(GameCombatViewBuilder.Build);
        Register<GameSlotSelectorView>(GameSlotSelectorViewBuilder.Build);
        Register<GameSelectAdventureView>(GameSelectAdventureViewBuilder.Build);
        Register<GameOptionsView>(GameOptionsViewBuilder.Build);
        Register<GamePauseView>(GamePauseViewBuilder.Build);
        Register<GameInventoryView>(GameInventoryViewBuilder.Build);
        Register<GameSkillTreeView>(GameSkillTreeViewBuilder.Build);
        Register<GameLootView>(GameLootViewBuilder.Build);
    }

    public static void Register<TView>(Func<SceneObject> build) where TView : GameBaseView =>
        ResourceRegistry.RegisterTemplate(ViewFactory.ViewsPath + typeof(TView).Name, build);

    private static void Placeholder<TView>(bool popup) where TView : PlaceholderPanel, new() =>
        Register<TView>(() => PlaceholderView.Build<TView>(popup));
}
