using Engine.Resources;
using Engine.Scenes;
using Game.Combat;
using Game.Meta;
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
        Placeholder<GamePartyCreateView>(false);
        Register<GameCardView>(GameCardView.Build);
        Placeholder<GameCombatView>(false);
        Placeholder<GameSlotSelectorView>(false);
        Placeholder<GameSelectAdventureView>(false);
        Register<GameOptionsView>(GameOptionsViewBuilder.Build);
        Register<GamePauseView>(GamePauseViewBuilder.Build);
        Register<GameInventoryView>(GameInventoryViewBuilder.Build);
        Placeholder<GameSkillTreeView>(true);
        Register<GameLootView>(GameLootViewBuilder.Build);
    }

    public static void Register<TView>(Func<SceneObject> build) where TView : GameBaseView =>
        ResourceRegistry.RegisterTemplate(ViewFactory.ViewsPath + typeof(TView).Name, build);

    private static void Placeholder<TView>(bool popup) where TView : PlaceholderPanel, new() =>
        Register<TView>(() => PlaceholderView.Build<TView>(popup));
}
