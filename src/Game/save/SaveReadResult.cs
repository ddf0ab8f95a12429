namespace Game.Save;

/// <summary>What reading one record file gave.</summary>
internal readonly record struct SaveReadResult<T>(SaveReadOutcome Outcome, T? Record, byte[]? FileBytes, string? Error) where T : class;

internal enum SaveReadOutcome
{
    /// <summary>There is no file.</summary>
    Missing,

    /// <summary>The profile keys opened it.</summary>
    Read,

    /// <summary>Only the fallback keys opened it: it should be written again with the profile keys.</summary>
    ReadWithFallback,

    /// <summary>Neither pair gives a record: the content is damaged or foreign.</summary>
    Unreadable,
}
