namespace Game.App;

/// <summary>Which moment of a button a query asks about.</summary>
public enum InputState { Down = 0, Pressed = 1, Up = 2 }
