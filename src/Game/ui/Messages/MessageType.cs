namespace Game.UI.Messages;

/// <summary>Kinds of toast. Kept for authored icon lists; no toast picks its look by kind yet.</summary>
public enum MessageType
{
    Error = 0,
    Success = 1,
    Notification = 2,
}
