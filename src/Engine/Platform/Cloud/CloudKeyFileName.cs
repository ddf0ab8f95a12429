using System.Text;

namespace Engine.Platform.Cloud;

/// <summary>
/// Turns store keys into file names and back. Letters, digits, '_' and '-' stay as they are; every
/// other byte of the UTF-8 form becomes "~XX", so no key can name a path outside its folder.
/// </summary>
internal static class CloudKeyFileName
{
    /// <summary>The platform limit on key length, in UTF-8 bytes.</summary>
    public const int MaxKeyBytes = 64;

    public static string Encode(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("a cloud key must not be empty", nameof(key));
        var bytes = Encoding.UTF8.GetBytes(key);
        if (bytes.Length > MaxKeyBytes) throw new ArgumentException($"a cloud key may have at most {MaxKeyBytes} bytes", nameof(key));
        var name = new StringBuilder(bytes.Length);
        foreach (var b in bytes)
        {
            if (IsPlain(b)) name.Append((char)b);
            else name.Append('~').Append(b.ToString("X2"));
        }
        return name.ToString();
    }

    /// <summary>The key of a file name, or null for a name this class did not make.</summary>
    public static string? Decode(string fileName)
    {
        var bytes = new List<byte>(fileName.Length);
        for (var i = 0; i < fileName.Length; i++)
        {
            var c = fileName[i];
            if (c == '~')
            {
                if (i + 2 >= fileName.Length || !byte.TryParse(fileName.AsSpan(i + 1, 2), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var b)) return null;
                bytes.Add(b);
                i += 2;
            }
            else if (c < 128 && IsPlain((byte)c)) bytes.Add((byte)c);
            else return null;
        }
        return bytes.Count == 0 ? null : Encoding.UTF8.GetString(bytes.ToArray());
    }

    private static bool IsPlain(byte b) => b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9' or (byte)'_' or (byte)'-';
}
