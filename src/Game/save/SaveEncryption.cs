using System.Security.Cryptography;
using System.Text.Json;

namespace Game.Save;

/// <summary>
/// The bytes of a save file: only the AES-256-CBC (PKCS#7) ciphertext of the record's UTF-8 JSON, with
/// no header, IV or tag. JSON and decryption run on worker threads; keys are taken on the caller's thread. The store writes
/// files through <see cref="AtomicRecordWriter"/>.
/// </summary>
public static class SaveEncryption
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The record in the file, opened with the profile keys or else the fallback keys; null when there is
    /// no file or it holds the JSON null. Throws <see cref="InvalidDataException"/> when neither pair gives
    /// a record. Nothing is written back.
    /// </summary>
    public static async Task<T?> ReadEncryptedAsync<T>(string filePath) where T : class
    {
        if (!File.Exists(filePath)) return null;
        var profile = SaveKeyManager.GetEncryptionKeys();
        var fallback = SaveKeyManager.GetDeterministicFallbackKeys();
        var result = await Task.Run(() => ReadFile<T>(filePath, profile, fallback));
        if (result.Outcome == SaveReadOutcome.Unreadable) throw new InvalidDataException(result.Error);
        return result.Record;
    }

    internal static byte[] Encrypt(ReadOnlySpan<byte> plain, SaveKeyPair keys)
    {
        using var aes = Aes.Create();
        aes.Key = keys.Key;
        return aes.EncryptCbc(plain, keys.Iv, PaddingMode.PKCS7);
    }

    /// <summary>
    /// Reads and opens a record file. Any failure with the profile keys tries the fallback keys: a wrong
    /// key can pass the padding check and give garbage, which only the JSON parse notices.
    /// </summary>
    internal static SaveReadResult<T> ReadFile<T>(string path, SaveKeyPair profile, SaveKeyPair fallback) where T : class
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (FileNotFoundException) { return new SaveReadResult<T>(SaveReadOutcome.Missing, null, null, null); }
        catch (DirectoryNotFoundException) { return new SaveReadResult<T>(SaveReadOutcome.Missing, null, null, null); }
        if (TryOpen(bytes, profile, out T? record, out var error)) return new SaveReadResult<T>(SaveReadOutcome.Read, record, bytes, null);
        if (!fallback.SameAs(profile) && TryOpen(bytes, fallback, out record, out _))
        {
            return new SaveReadResult<T>(SaveReadOutcome.ReadWithFallback, record, bytes, null);
        }
        return new SaveReadResult<T>(SaveReadOutcome.Unreadable, null, bytes, error);
    }

    /// <summary>Whether the file opens with either pair as JSON, whatever record it holds.</summary>
    internal static bool IsReadable(string path, SaveKeyPair profile, SaveKeyPair fallback)
    {
        var bytes = File.ReadAllBytes(path);
        return IsJson(bytes, profile) || (!fallback.SameAs(profile) && IsJson(bytes, fallback));
    }

    private static bool TryOpen<T>(byte[] bytes, SaveKeyPair keys, out T? record, out string error) where T : class
    {
        record = null;
        error = "";
        if (!TryDecrypt(bytes, keys, out var plain, out error)) return false;
        try
        {
            record = SaveJson.Deserialize<T>(WithoutByteOrderMark(plain));
            return true;
        }
        catch (JsonException e)
        {
            error = "not a " + typeof(T).Name + ": " + e.Message;
            return false;
        }
    }

    private static bool IsJson(byte[] bytes, SaveKeyPair keys)
    {
        if (!TryDecrypt(bytes, keys, out var plain, out _)) return false;
        try
        {
            var start = plain.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
            using var _ = JsonDocument.Parse(plain.AsMemory(start));
            return true;
        }
        catch (JsonException) { return false; }
    }

    private static bool TryDecrypt(byte[] bytes, SaveKeyPair keys, out byte[] plain, out string error)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = keys.Key;
            plain = aes.DecryptCbc(bytes, keys.Iv, PaddingMode.PKCS7);
            error = "";
            return true;
        }
        catch (CryptographicException e)
        {
            plain = Array.Empty<byte>();
            error = e.Message;
            return false;
        }
    }

    private static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] plain) =>
        plain.AsSpan().StartsWith(ByteOrderMark) ? plain.AsSpan(ByteOrderMark.Length) : plain;
}
