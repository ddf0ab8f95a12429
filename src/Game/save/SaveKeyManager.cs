using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Engine.Hosting;
using Engine.Logging;
using Engine.Platform;
using Engine.Storage;

namespace Game.Save;

/// <summary>
/// The key material of save files: a random 16-byte profile salt kept in "crypto.salt" beside the slot
/// folders and in the cloud under "crypto_salt", and the key pair derived from it with the build's pass
/// phrase. Files written before a profile had a salt open with the fallback pair of the build's fixed salt.
/// Main thread only, but for the derivation itself, which the async requests run on a worker (it costs
/// milliseconds, and saves and loads come in the frames of screen changes). Nothing here ever logs key
/// material.
/// </summary>
public static class SaveKeyManager
{
    public const string SaltFileName = "crypto.salt";
    public const string CloudSaltKey = "crypto_salt";
    public const int Iterations = 10000;

    private static string? _stateFor;
    private static SaveKeyConfig? _config;
    private static byte[]? cachedKey;
    private static byte[]? cachedIv;
    private static SaveKeyPair? _fallback;

    // Counts the times the derived pair was forgotten, so a derivation that finished late is not kept.
    private static int _generation;

    // A pair depends on nothing but the pass phrase and the salt, so each is derived once per process,
    // by whichever thread asks first; another asker waits for that one derivation.
    private static readonly ConcurrentDictionary<string, Lazy<SaveKeyPair>> Derived = new(StringComparer.Ordinal);

    static SaveKeyManager() => StaticReset.Register(ForgetState);

    private static string SaltFilePath => Path.Combine(EnginePaths.PersistentDataPath, SaltFileName);

    /// <summary>
    /// The profile pair: from "crypto.salt", else from the cloud's salt (copied into the file), else the
    /// fallback pair until a profile salt exists. Throws when the key settings or the salt cannot be read.
    /// </summary>
    public static SaveKeyPair GetEncryptionKeys()
    {
        EnsureState();
        if (cachedKey is not null && cachedIv is not null) return new SaveKeyPair(cachedKey, cachedIv);
        var salt = ReadLocalSalt() ?? AdoptCloudSalt();
        if (salt is null) return GetDeterministicFallbackKeys();
        var pair = Derive(salt);
        cachedKey = pair.Key;
        cachedIv = pair.Iv;
        return pair;
    }

    /// <summary>The pair of the build's fixed salt. It never changes within a build, so it is derived once.</summary>
    public static SaveKeyPair GetDeterministicFallbackKeys()
    {
        EnsureState();
        return _fallback ??= Derive(Config().FallbackSalt);
    }

    /// <summary><see cref="GetEncryptionKeys"/> with the derivation run on a worker while the frames go on.</summary>
    public static async Task<SaveKeyPair> GetEncryptionKeysAsync()
    {
        EnsureState();
        if (cachedKey is not null && cachedIv is not null) return new SaveKeyPair(cachedKey, cachedIv);
        var salt = ReadLocalSalt() ?? AdoptCloudSalt();
        if (salt is null) return await GetDeterministicFallbackKeysAsync();
        var generation = _generation;
        await DeriveOnWorker(salt);
        // A salt made or forgotten meanwhile: the pair of the salt as it is now, asked at once.
        if (generation != _generation) return GetEncryptionKeys();
        var pair = Derive(salt);
        cachedKey = pair.Key;
        cachedIv = pair.Iv;
        return pair;
    }

    /// <summary>
    /// Derives on a worker, while the logos show, the pairs the first loads and saves ask for: the build's,
    /// and the profile's when its salt file is already there and sound. Changes nothing: a salt that is
    /// taken from the cloud or made later is derived when it is asked for.
    /// </summary>
    public static async Task DeriveAheadAsync()
    {
        try
        {
            EnsureState();
            await GetDeterministicFallbackKeysAsync();
            if (File.Exists(SaltFilePath) && File.ReadAllBytes(SaltFilePath) is { Length: SaveKeyConfig.SaltLength } salt) await DeriveOnWorker(salt);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Nothing is lost: the first load or save asks again and reports what is wrong.
        }
    }

    /// <summary><see cref="GetDeterministicFallbackKeys"/> with the derivation run on a worker.</summary>
    public static async Task<SaveKeyPair> GetDeterministicFallbackKeysAsync()
    {
        EnsureState();
        if (_fallback is null) await DeriveOnWorker(Config().FallbackSalt);
        return GetDeterministicFallbackKeys();
    }

    /// <summary>
    /// Gives a fresh profile its own salt before its first manifest save. A profile that already has a
    /// salt, locally or in the cloud, keeps it; while the cloud holds any slot this device is about to
    /// receive an existing profile, so no salt is made.
    /// </summary>
    public static void InitializeUniqueSaltForNewPlayer()
    {
        EnsureState();
        if (ReadLocalSalt() is not null || AdoptCloudSalt() is not null) return;
        var cloud = PlatformServices.Cloud;
        for (var slot = 0; slot < SaveManager.SlotCount; slot++)
        {
            if (cloud.GetBytes(SlotCloudCopy.Key(slot, SaveManager.SaveManifestKey)) is { Length: > 0 })
            {
                Log.Warning("[SaveKeyManager] Sync migration in progress. Blocking new salt generation.");
                return;
            }
        }
        var salt = GenerateRandomSalt();
        AtomicFile.WriteAllBytes(SaltFilePath, salt);
        cloud.SetBytes(CloudSaltKey, salt);
        cloud.Synchronize();
        ClearCachedKeys();
        Log.Info("[SaveKeyManager] Unique random salt generated for a verified fresh profile.");
    }

    /// <summary>Backs up a salt made before the cloud copy existed; run after the first successful sync.</summary>
    public static void SyncExistingLocalSaltToCloud()
    {
        EnsureState();
        var salt = ReadLocalSalt();
        if (salt is null) return;
        var cloud = PlatformServices.Cloud;
        if (cloud.GetBytes(CloudSaltKey) is { Length: > 0 }) return;
        Log.Info("[SaveKeyManager] Legacy local profile found without cloud backup. Uploading crypto salt now.");
        cloud.SetBytes(CloudSaltKey, salt);
        cloud.Synchronize();
    }

    /// <summary>Forgets the derived pair, so the next request reads the salt again.</summary>
    public static void ClearCachedKeys()
    {
        cachedKey = null;
        cachedIv = null;
        _generation++;
    }

    /// <summary>Removes the local salt and the derived pair (a change of cloud account), so the next key
    /// request adopts the cloud's salt.</summary>
    public static void ForgetLocalSalt()
    {
        EnsureState();
        if (File.Exists(SaltFilePath)) File.Delete(SaltFilePath);
        ClearCachedKeys();
    }

    /// <summary>The pair of the cloud's profile salt, for reading what another device wrote; null when the
    /// cloud holds no sound salt.</summary>
    internal static SaveKeyPair? CloudSaltKeys()
    {
        EnsureState();
        var salt = PlatformServices.Cloud.GetBytes(CloudSaltKey);
        return salt is { Length: SaveKeyConfig.SaltLength } ? Derive(salt) : null;
    }

    private static SaveKeyPair Derive(byte[] salt) => Derivation(salt).Value;

    private static Task DeriveOnWorker(byte[] salt)
    {
        var derivation = Derivation(salt);
        return derivation.IsValueCreated ? Task.CompletedTask : Task.Run(() => derivation.Value);
    }

    private static Lazy<SaveKeyPair> Derivation(byte[] salt)
    {
        var passPhrase = Config().PassPhrase;
        var key = Convert.ToHexString(salt) + ":" + passPhrase;
        return Derived.GetOrAdd(key, _ => new Lazy<SaveKeyPair>(() =>
        {
            var bytes = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, Iterations, HashAlgorithmName.SHA256, 48);
            return new SaveKeyPair(bytes[..32], bytes[32..]);
        }, LazyThreadSafetyMode.ExecutionAndPublication));
    }

    private static byte[] GenerateRandomSalt() => RandomNumberGenerator.GetBytes(SaveKeyConfig.SaltLength);

    /// <summary>
    /// The salt file's bytes. A file of another length was not written by this game (the salt is written
    /// atomically): it is reported, an empty one is set aside, and a good cloud salt replaces it.
    /// </summary>
    private static byte[]? ReadLocalSalt()
    {
        if (!File.Exists(SaltFilePath)) return null;
        var salt = File.ReadAllBytes(SaltFilePath);
        if (salt.Length == SaveKeyConfig.SaltLength) return salt;
        Log.Error($"[SaveKeyManager] {SaltFileName} holds {salt.Length} bytes instead of {SaveKeyConfig.SaltLength}.");
        var cloudSalt = PlatformServices.Cloud.GetBytes(CloudSaltKey);
        if (salt.Length > 0 && cloudSalt is not { Length: SaveKeyConfig.SaltLength }) return salt;
        Log.Error($"[SaveKeyManager] {SaltFileName} kept as {UnreadableFile.KeepAside(SaltFilePath)}; not used.");
        return null;
    }

    /// <summary>Takes the cloud's profile salt into "crypto.salt" when the cloud holds a sound one.</summary>
    private static byte[]? AdoptCloudSalt()
    {
        var salt = PlatformServices.Cloud.GetBytes(CloudSaltKey);
        if (salt is not { Length: > 0 }) return null;
        if (salt.Length != SaveKeyConfig.SaltLength)
        {
            Log.Error($"[SaveKeyManager] The cloud salt holds {salt.Length} bytes instead of {SaveKeyConfig.SaltLength}; not used.");
            return null;
        }
        AtomicFile.WriteAllBytes(SaltFilePath, salt);
        ClearCachedKeys();
        Log.Info("[SaveKeyManager] Profile salt taken from the cloud.");
        return salt;
    }

    private static SaveKeyConfig Config() => _config ??= SaveKeyConfig.Load();

    // The state belongs to one data folder and one engine run; a new one (a test, a tool) starts from nothing.
    private static void EnsureState()
    {
        if (_stateFor == EnginePaths.PersistentDataPath) return;
        ForgetState();
        _stateFor = EnginePaths.PersistentDataPath;
    }

    private static void ForgetState()
    {
        _stateFor = null;
        _config = null;
        _fallback = null;
        ClearCachedKeys();
    }
}
