using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Game.Save;

/// <summary>
/// The JSON form of save records: one member per public field in declaration order, compact, UTF-8
/// without a byte-order mark, enumerations as numbers, exact member names.
/// </summary>
public static class SaveJson
{
    private static readonly SaveJsonContext Context = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        // Names and texts are stored as they are, not as \u escapes; nothing here is embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    public static byte[] Serialize<T>(T record) where T : class => JsonSerializer.SerializeToUtf8Bytes(record, TypeInfo<T>());

    /// <summary>The record in the text, or null for the JSON text "null". Throws <see cref="JsonException"/>
    /// on text that is not the record.</summary>
    public static T? Deserialize<T>(ReadOnlySpan<byte> utf8) where T : class => JsonSerializer.Deserialize(utf8, TypeInfo<T>());

    private static JsonTypeInfo<T> TypeInfo<T>() =>
        Context.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} is not a save record");
}
