namespace Game.App;

/// <summary>A state typed by its view.</summary>
public abstract class BaseState<T> : BaseState where T : GameBaseView
{
    /// <summary>The view as T; null until set up.</summary>
    public new T? View => base.View as T;

    /// <summary>Creates the view from "Views/" + the view type's name and keeps it as <see cref="View"/>.</summary>
    public T? SetupView()
    {
        var view = InitializeView<T>(typeof(T).Name);
        base.View = view;
        return view;
    }

    /// <summary>True when the view was never made or was destroyed by a hide.</summary>
    protected bool ViewIsMissing => View is null || View.IsDestroyed;
}
