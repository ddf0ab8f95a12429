namespace Engine.Platform.Cloud;

/// <summary>Why the cloud store's data changed under the game.</summary>
public enum CloudChangeReason
{
    /// <summary>Another device uploaded values that a sync brought down.</summary>
    ServerChange,

    /// <summary>The first sync of this session brought values down.</summary>
    InitialSyncChange,

    /// <summary>The store holds more than its quota; nothing more is uploaded until it shrinks.</summary>
    QuotaViolation,

    /// <summary>The signed-in account changed; the store now holds the new account's values.</summary>
    AccountChange,
}
