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
        Placeholder<GameMainMenuView>();
        Placeholder<GamePartyCreateView>();
        Placeholder<GameCardView>();
        Placeholder<GameCombatView>();
        Placeholder<GameSlotSelectorView>();
        Placeholder<GameSelectAdventureView>();
        Placeholder<GameOptionsView>();
        Placeholder<GamePauseView>();
        Placeholder<GameInventoryView>();
        Placeholder<GameSkillTreeView>();
        Placeholder<GameLootView>();
    }

    public static void Register<TView>(Func<SceneObject> build) where TView : GameBaseView =>
        ResourceRegistry.RegisterTemplate(ViewFactory.ViewsPath + typeof(TView).Name, build);

    private static void Placeholder<TView>() where TView : GameBaseView, new() => Register<TView>(PlaceholderView.Build<TView>);
}
