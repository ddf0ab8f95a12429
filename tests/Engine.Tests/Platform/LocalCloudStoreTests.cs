/*
 * Tests a cloud store that keeps a device copy and a simulated server copy in folders on disk.
 * Values set locally are readable at once, while Synchronize only takes effect when the run
 * advances a frame, so tests go through Sync, which does both. Open creates another store on the
 * same folder, which stands for an app restart. Stores made by Open report into the shared
 * _changes and _syncs lists.
 */
using System.Text;
using Engine.Hosting;
using Engine.Platform;
using Engine.Platform.Cloud;
using Engine.Storage;

namespace Engine.Tests.Platform;

public sealed class LocalCloudStoreTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly List<CloudChangeReason> _changes = new();
    private readonly List<bool> _syncs = new();
    private LocalCloudStore _store;

    /// <summary>
    /// Field initializers run before this body, so the run and both lists exist when Open reads the
    /// cloud path and subscribes.
    /// </summary>
    public LocalCloudStoreTests() => _store = Open();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Values_are_kept_locally_at_once_and_survive_a_restart()
    {
        Assert.Null(_store.GetBytes("never"));
        _store.SetBytes("a", Bytes("one"));
        _store.SetBytes("deleted", Array.Empty<byte>());
        // Reopened without a sync, so the values must have reached the disk in SetBytes. An empty
        // array is a stored value and stays distinct from null, which means the key was never set.
        var reopened = Open();
        Assert.Equal("one", Text(reopened.GetBytes("a")));
        Assert.Empty(reopened.GetBytes("deleted")!);
        Assert.Equal(new[] { "a", "deleted" }, reopened.Keys());
    }

    [Fact]
    public void Stored_values_are_copies()
    {
        var bytes = Bytes("one");
        _store.SetBytes("a", bytes);
        // Changes the caller's array after the set, then the array a get returned. Neither may
        // reach the stored value.
        bytes[0] = (byte)'X';
        _store.GetBytes("a")![1] = (byte)'X';
        Assert.Equal("one", Text(_store.GetBytes("a")));
    }

    [Theory]
    [InlineData("../../escape")]
    [InlineData("a/b\\c")]
    [InlineData("Slot_0_hero_ünï.code")]
    [InlineData("~41")]
    public void Any_key_stays_inside_the_store_folder(string key)
    {
        _store.SetBytes(key, Bytes("v"));
        _store.Synchronize();
        _run.RunFrame();
        Assert.Equal("v", Text(Open().GetBytes(key)));
        Assert.Equal("v", Text(_store.ServerBytes(key)));
        // The trailing separator stops a sibling folder whose name merely begins the same way from
        // passing the prefix check.
        var cloud = Path.GetFullPath(EnginePaths.CloudPath) + Path.DirectorySeparatorChar;
        var data = Path.GetFullPath(EnginePaths.PersistentDataPath) + Path.DirectorySeparatorChar;
        var outside = Directory.EnumerateFiles(Path.GetTempPath(), "*", SearchOption.TopDirectoryOnly).Where(f => f.Contains("escape"));
        Assert.Empty(outside);
        foreach (var file in Directory.EnumerateFiles(_run.DataDir, "*", SearchOption.AllDirectories))
        {
            Assert.True(file.StartsWith(cloud, StringComparison.Ordinal) || file.StartsWith(data, StringComparison.Ordinal), file);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123456789")]
    public void Empty_or_overlong_keys_are_refused(string key)
    {
        // Assert.Throws demands exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail here.
        Assert.Throws<ArgumentException>(() => _store.SetBytes(key, Bytes("v")));
    }

    [Fact]
    public void A_sync_uploads_local_values_and_reports_on_the_main_thread()
    {
        _store.SetBytes("a", Bytes("one"));
        bool? result = null;
        _store.Synchronize(ok => result = ok);
        // The callback and the upload both wait for the next frame, so nothing may have happened
        // yet.
        Assert.Null(result);
        Assert.Null(_store.ServerBytes("a"));

        _run.RunFrame();
        Assert.True(result);
        Assert.Equal(new[] { true }, _syncs);
        Assert.Equal("one", Text(_store.ServerBytes("a")));
        // An upload is not a change to the device copy, so no DataChanged is raised.
        Assert.Empty(_changes);
        Assert.Equal(1, _store.SyncRequests);
    }

    [Fact]
    public void Local_changes_waiting_for_upload_survive_a_restart()
    {
        _store.SetBytes("a", Bytes("one"));
        // The new store is given no value of its own, so the upload shows that the pending state
        // was saved along with the value.
        _store = Open();
        Sync();
        Assert.Equal("one", Text(_store.ServerBytes("a")));
    }

    [Fact]
    public void Syncs_fail_while_disabled_or_offline_and_upload_nothing()
    {
        // Built without Open, so it is never initialized and its sync reports false. It also has
        // no link to _syncs, which therefore holds only the offline failure below.
        var disabled = new LocalCloudStore(EnginePaths.CloudPath);
        disabled.SetBytes("a", Bytes("one"));
        bool? result = null;
        disabled.Synchronize(ok => result = ok);
        _run.RunFrame();
        Assert.False(result);

        _store.Offline = true;
        Sync();
        Assert.Equal(new[] { false }, _syncs);
        Assert.Null(_store.ServerBytes("a"));

        _store.Offline = false;
        Sync();
        // The value was set through the other store; both share one folder, so this one uploads
        // it.
        Assert.Equal("one", Text(_store.ServerBytes("a")));
    }

    [Fact]
    public void Values_from_another_device_come_down_with_the_reason_of_the_sync()
    {
        _store.WriteFromAnotherDevice("remote", Bytes("r1"));
        Sync();
        Assert.Equal("r1", Text(_store.GetBytes("remote")));
        Assert.Equal(new[] { CloudChangeReason.InitialSyncChange }, _changes);

        Sync();
        // Nothing new was on the server, so the second sync adds no entry. The next download is
        // then reported as ServerChange, as the initial sync is over.
        Assert.Single(_changes);

        _store.WriteFromAnotherDevice("remote", Bytes("r2"));
        Sync();
        Assert.Equal("r2", Text(_store.GetBytes("remote")));
        Assert.Equal(CloudChangeReason.ServerChange, _changes[^1]);
    }

    [Fact]
    public void A_local_change_wins_over_the_server_copy_it_has_not_uploaded_yet()
    {
        _store.WriteFromAnotherDevice("k", Bytes("theirs"));
        // Set after the server copy exists but before any sync, so the key is still waiting for
        // upload and the download must not overwrite it.
        _store.SetBytes("k", Bytes("mine"));
        Sync();
        Assert.Equal("mine", Text(_store.GetBytes("k")));
        Assert.Equal("mine", Text(_store.ServerBytes("k")));
    }

    [Fact]
    public void Over_the_quota_a_sync_fails_with_a_notification_and_uploads_nothing()
    {
        _store.QuotaBytes = 10;
        // 64 bytes against a quota of 10. The value is accepted locally, and the refusal only
        // comes with the sync.
        _store.SetBytes("big", new byte[64]);
        Sync();
        Assert.Equal(new[] { CloudChangeReason.QuotaViolation }, _changes);
        Assert.Equal(new[] { false }, _syncs);
        Assert.Null(_store.ServerBytes("big"));
    }

    [Fact]
    public void Switching_account_replaces_the_device_copy_and_keeps_the_old_account_on_its_server()
    {
        _store.SetBytes("crypto_salt", Bytes("old"));
        Sync();
        // Left without a sync on purpose: the switch must drop it from the device copy.
        _store.SetBytes("unsent", Bytes("x"));

        _store.SwitchAccount("second");
        _store.WriteFromAnotherDevice("crypto_salt", Bytes("new"));
        _run.RunFrame();
        Assert.Equal(new[] { CloudChangeReason.AccountChange }, _changes);
        // The second account's value is on its server but only arrives with the next sync, so the
        // key reads as null here.
        Assert.Null(_store.GetBytes("crypto_salt"));
        Assert.Null(_store.GetBytes("unsent"));

        Sync();
        Assert.Equal("new", Text(_store.GetBytes("crypto_salt")));
        _store.SwitchAccount(LocalCloudStore.DefaultAccount);
        // No sync is needed on the way back: the switch itself restores what the first account had
        // uploaded.
        Assert.Equal("old", Text(_store.GetBytes("crypto_salt")));
        Assert.True(Directory.Exists(Path.Combine(EnginePaths.CloudPath, "accounts", "second")));
    }

    [Fact]
    public void The_engine_store_lives_in_the_data_folder_and_is_forgotten_between_runs()
    {
        var store = Assert.IsType<LocalCloudStore>(PlatformServices.Cloud);
        Assert.Equal(Path.GetFullPath(EnginePaths.CloudPath), store.Root);
        // Starting another run must replace the engine's store, even with the first run not yet
        // disposed.
        using var next = new HeadlessRun();
        Assert.NotSame(store, PlatformServices.Cloud);
    }

    private LocalCloudStore Open()
    {
        var store = new LocalCloudStore(EnginePaths.CloudPath);
        store.Initialize(new CloudStoreSettings(true, "test"));
        store.DataChanged += _changes.Add;
        store.SyncCompleted += _syncs.Add;
        return store;
    }

    private void Sync()
    {
        _store.Synchronize();
        _run.RunFrame();
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Keeps null as null, so asserts can tell a missing key from an empty value.
    /// </summary>
    private static string? Text(byte[]? bytes) => bytes is null ? null : Encoding.UTF8.GetString(bytes);
}
