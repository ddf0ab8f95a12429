/*
 * Lets the save tests check files against a second implementation of the format. Config reads the
 * pass phrase and fallback salt, Keys derives a key pair from the pass phrase and a given salt,
 * and Encrypt and Decrypt apply it. The overloads that take a salt derive the keys on each call;
 * those that take a key pair skip that cost.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Game.Tests.Save;

/// <summary>Opens and makes save files the way the format describes them, without the game's code:
/// PBKDF2-HMAC-SHA-256 (10000 iterations, 48 bytes) over the configured pass phrase and a salt, then
/// AES-256-CBC with PKCS#7.</summary>
internal static class IndependentCipher
{
    public static (string PassPhrase, byte[] FallbackSalt) Config()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(EnginePaths.Content("config/save-keys.json")));
        return (doc.RootElement.GetProperty("passPhrase").GetString()!, Convert.FromBase64String(doc.RootElement.GetProperty("fallbackSalt").GetString()!));
    }

    public static (byte[] Key, byte[] Iv) Keys(byte[] salt)
    {
        var bytes = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Config().PassPhrase), salt, 10000, HashAlgorithmName.SHA256, 48);
        // The first 32 bytes are the AES-256 key and the last 16 the IV. Both depend on the salt
        // alone, so equal text under one salt gives equal bytes.
        return (bytes[..32], bytes[32..]);
    }

    /// <summary>
    /// Throws if the salt file doesn't exist yet; the first manifest save creates it.
    /// </summary>
    public static byte[] ProfileSalt(string dataDir) => File.ReadAllBytes(Path.Combine(dataDir, "data", "crypto.salt"));

    public static byte[] Decrypt(byte[] file, byte[] salt) => Decrypt(file, Keys(salt));

    public static byte[] Decrypt(byte[] file, (byte[] Key, byte[] Iv) keys)
    {
        var (key, iv) = keys;
        using var aes = Aes.Create();
        aes.Key = key;
        // Throws a CryptographicException when the length isn't a whole number of blocks or the
        // padding is wrong.
        return aes.DecryptCbc(file, iv, PaddingMode.PKCS7);
    }

    public static string DecryptText(byte[] file, byte[] salt) => Encoding.UTF8.GetString(Decrypt(file, salt));

    public static byte[] Encrypt(string json, byte[] salt) => Encrypt(json, Keys(salt));

    public static byte[] Encrypt(string json, (byte[] Key, byte[] Iv) keys)
    {
        var (key, iv) = keys;
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(json), iv, PaddingMode.PKCS7);
    }
}
