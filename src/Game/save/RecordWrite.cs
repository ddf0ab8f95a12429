namespace Game.Save;

/// <summary>One requested record write: where it goes, how to make its bytes, and how it ended.</summary>
internal sealed class RecordWrite(int slot, string recordName, string livePath, int slotEpoch, Func<SaveKeyPair, byte[]> encode)
{
    public int Slot { get; } = slot;

    public string RecordName { get; } = recordName;

    public string LivePath { get; } = livePath;

    /// <summary>The slot's deletion count when the write was asked for.</summary>
    public int SlotEpoch { get; } = slotEpoch;

    /// <summary>Serialises the snapshot and encrypts it; runs on a worker thread.</summary>
    public Func<SaveKeyPair, byte[]> Encode { get; } = encode;

    public TaskCompletionSource<bool> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The bytes now in the live file, once written.</summary>
    public byte[]? FileBytes { get; set; }

    /// <summary>Why the write failed, or null.</summary>
    public string? Error { get; set; }
}
