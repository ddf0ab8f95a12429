using Engine.Platform;
using Game.Meta;

namespace Game.App;

/// <summary>The title screen, the first full screen after the boot.</summary>
public sealed class GameMainMenuState : PlaceholderState<GameMainMenuView>
{
    protected override void AddExits(GameMainMenuView view)
    {
        view.AddExit("Play", ChangeTo<GameSlotSelectorState>);
        view.AddExit("Options", ChangeTo<GameOptionsState>);
        view.AddExit("Community", OpenCommunity);
    }

    private static void OpenCommunity()
    {
        ButtonEffect(false);
        PlatformServices.LinkOpener.Open(GameLinks.CommunityInvite);
    }
}
