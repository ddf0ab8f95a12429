using Game.App;

namespace Game.Table.Props;

/// <summary>The title logo standing on the table: shown on the main menu, hidden for the run.</summary>
public sealed class GameLogo : Singleton<GameLogo>
{
    public Engine.Scenes.SceneObject? logo;

    public void Enable() => (logo ?? SceneObject).SetActive(true);

    public void Disable() => (logo ?? SceneObject).SetActive(false);
}
