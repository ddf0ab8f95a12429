using Engine.Logging;
using Engine.Platform;

namespace Game.Save;

/// <summary>The cloud copy of the slots: every record file's bytes under "Slot_{slot}_{record}".</summary>
internal static class SlotCloudCopy
{
    /// <summary>
    /// Held while a slot's copy is staged, blanked, pushed or read as a whole, and while a slot's deletion
    /// count changes. The save writer stages from its worker, so without it a record could land between a
    /// slot's deletion and its blanking, or halfway through a whole-slot push or download.
    /// </summary>
    public static readonly object Gate = new();

    public static string Key(int slot, string recordName) => $"Slot_{slot}_{recordName}";

    /// <summary>Stages a record's new bytes when <paramref name="stillWanted"/> says so under the gate;
    /// the next cloud sync uploads them.</summary>
    public static void Stage(int slot, string recordName, byte[] fileBytes, Func<bool> stillWanted)
    {
        lock (Gate)
        {
            if (!stillWanted()) return;
            // The record is already safe on disk: whatever the platform store throws ends only the staging.
            try { PlatformServices.Cloud.SetBytes(Key(slot, recordName), fileBytes); }
            catch (Exception e)
            {
                Log.Error($"[SaveManager] Could not stage {recordName} of slot {slot} for the cloud: {e.Message}");
            }
        }
    }

    /// <summary>Blanks a deleted slot: an empty value means "deleted" to every reader. Heroes are found
    /// among the slot's files and the cloud's own keys, so none is missed.</summary>
    public static void Blank(int slot, IEnumerable<string> heroRecordNames)
    {
        var cloud = PlatformServices.Cloud;
        lock (Gate)
        {
            var keys = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var record in SaveManager.SlotRecordNames) keys.Add(Key(slot, record));
            foreach (var hero in heroRecordNames) keys.Add(Key(slot, hero));
            var heroPrefix = Key(slot, SaveManager.SaveHeroKey(""));
            foreach (var key in cloud.Keys())
            {
                if (key.StartsWith(heroPrefix, StringComparison.Ordinal)) keys.Add(key);
            }
            foreach (var key in keys) cloud.SetBytes(key, Array.Empty<byte>());
        }
        cloud.Synchronize();
    }
}
