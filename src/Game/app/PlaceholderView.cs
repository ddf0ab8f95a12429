using Engine.Scenes;

namespace Game.App;

/// <summary>Builds the plain panel of a screen whose own view is not built yet.</summary>
internal static class PlaceholderView
{
    public static SceneObject Build<TView>() where TView : GameBaseView, new()
    {
        var obj = new SceneObject(typeof(TView).Name);
        obj.AddComponent<TView>();
        return obj;
    }
}
