using Engine.Rendering;

namespace Game.Meta;

/// <summary>How something that may be locked shows itself: whether it can be played, its action button
/// and the reason it is locked.</summary>
public sealed class LockUIState
{
    public bool IsPlayable;
    public bool IsButtonInteractable;
    public string ButtonText = "";

    /// <summary>Why it is locked; empty when it is available.</summary>
    public string LockMessage = "";
    public Color IconColor;
}
