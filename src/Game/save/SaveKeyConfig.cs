/*
 * Gathers the two settings from which SaveKeyManager derives its key pairs. Load asks the
 * environment first and lets ReadFile fill only what is still empty, then DecodeSalt checks the
 * salt's form and size. An instance therefore exists only with a non-empty pass phrase and a salt
 * of exact length. SaveKeyManager keeps the loaded instance until its state is forgotten.
 */
using System.Text.Json;
using Engine.Storage;

namespace Game.Save;

/// <summary>
/// The build's save key material: the pass phrase and the fallback salt, read from
/// "content/config/save-keys.json" or from the environment. Saves open only in builds sharing both
/// values. Error messages name the setting, never its value.
/// </summary>
internal sealed class SaveKeyConfig
{
    public const string ConfigFile = "config/save-keys.json";
    public const string PassPhraseVariable = "DIVI_SAVE_PASSPHRASE";
    public const string FallbackSaltVariable = "DIVI_SAVE_FALLBACK_SALT";
    /// <summary>
    /// SaveKeyManager also demands this length of profile salts, so changing it would make existing
    /// salt files count as malformed.
    /// </summary>
    public const int SaltLength = 16;

    private SaveKeyConfig(string passPhrase, byte[] fallbackSalt)
    {
        PassPhrase = passPhrase;
        FallbackSalt = fallbackSalt;
    }

    public string PassPhrase { get; }

    public byte[] FallbackSalt { get; }

    /// <summary>Reads the settings; throws <see cref="InvalidDataException"/> when one is missing or bad.</summary>
    public static SaveKeyConfig Load()
    {
        var passPhrase = Environment.GetEnvironmentVariable(PassPhraseVariable);
        var salt = Environment.GetEnvironmentVariable(FallbackSaltVariable);
        // With both variables set the file is not opened and need not exist; with one missing it
        // must be there and parse.
        if (string.IsNullOrEmpty(passPhrase) || string.IsNullOrEmpty(salt)) ReadFile(ref passPhrase, ref salt);
        if (string.IsNullOrEmpty(passPhrase)) throw new InvalidDataException($"the save pass phrase is not configured ({ConfigFile} or {PassPhraseVariable})");
        return new SaveKeyConfig(passPhrase, DecodeSalt(salt));
    }

    private static void ReadFile(ref string? passPhrase, ref string? salt)
    {
        var path = EnginePaths.Content(ConfigFile);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            // A value of another JSON kind is passed over and stays empty, so Load reports it as
            // not configured.
            if (string.IsNullOrEmpty(passPhrase) && doc.RootElement.TryGetProperty("passPhrase", out var p) && p.ValueKind == JsonValueKind.String) passPhrase = p.GetString();
            if (string.IsNullOrEmpty(salt) && doc.RootElement.TryGetProperty("fallbackSalt", out var s) && s.ValueKind == JsonValueKind.String) salt = s.GetString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // Only the exception type is named, since a parser message can quote file content. A
            // root that is not an object also ends here, through InvalidOperationException.
            throw new InvalidDataException($"the save key settings in {ConfigFile} are unreadable ({e.GetType().Name})");
        }
    }

    private static byte[] DecodeSalt(string? base64)
    {
        // The spare byte lets a 17-byte salt decode and fail on its length; a longer one does not
        // fit and fails the conversion.
        var bytes = new byte[SaltLength + 1];
        if (string.IsNullOrEmpty(base64) || !Convert.TryFromBase64String(base64, bytes, out var length) || length != SaltLength)
        {
            throw new InvalidDataException($"the save fallback salt must be {SaltLength} bytes in base64 ({ConfigFile} or {FallbackSaltVariable})");
        }
        return bytes[..SaltLength];
    }
}
