namespace Game.Save;

/// <summary>
/// A record the save store can write. The store serialises on a worker thread while the main thread
/// keeps changing the live record, so each write works from a deep copy taken on the main thread.
/// </summary>
public interface ISaveRecord<out T> where T : class
{
    /// <summary>A copy sharing no list, map or nested record with this one.</summary>
    T Snapshot();
}
