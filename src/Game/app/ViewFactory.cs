using Engine.Logging;
using Engine.Resources;
using Engine.Scenes;

namespace Game.App;

/// <summary>Creates a state's view: loads "Views/" + name, parents it on the world or overlay canvas and
/// places it among the canvas's children.</summary>
internal static class ViewFactory
{
    public const string ViewsPath = "Views/";

    public static T? Create<T>(BaseState state, string name) where T : GameBaseView
    {
        var app = GameApplication.Instance;
        if (app is null)
        {
            Log.Error($"[{state.GetType().Name}] no root object to place {name} on");
            return null;
        }
        var template = ResourceRegistry.LoadTemplate(ViewsPath + name);
        if (template is null)
        {
            Log.Error($"[{state.GetType().Name}] no view template {ViewsPath}{name}");
            return null;
        }
        var obj = template.Instantiate();
        var view = obj.GetComponent<T>();
        if (view is null)
        {
            // Left in place it would sit on a canvas, drawn and clickable, with no state to hide it.
            Log.Error($"[{state.GetType().Name}] template {ViewsPath}{name} has no {typeof(T).Name}");
            SceneObject.Destroy(obj);
            return null;
        }
        var parent = app.ViewParent(view.isScreenSpace);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        BaseState.DecideViewOrder(parent, view);
        return view;
    }
}
