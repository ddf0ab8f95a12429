using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Model.Data;

/// <summary>
/// The JSON form of authored content: members named exactly as the records name them, a "kind" member
/// choosing the class of polymorphic records, enums by name (or a defined number), colours as
/// [r, g, b, a] in 0..1, vectors and quaternions as number arrays. Unknown members are errors, so a typo
/// in the content is reported rather than silently read as a default. A null where the records hold no
/// null (a list, a nested record, an element of a list) is an error too: the rules read those members
/// without checks.
/// </summary>
public static class ContentJson
{
    public const string KindProperty = "kind";

    public static readonly JsonSerializerOptions Options = CreateOptions();

    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            AllowOutOfOrderMetadataProperties = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            WriteIndented = true,
        };
        options.Converters.Add(new StrictEnumConverterFactory());
        options.Converters.Add(new NoNullElementsListConverterFactory());
        options.Converters.Add(new FloatArrayConverter<Vector4>(3, 4, v => v.Length == 3 ? new Vector4(v[0], v[1], v[2], 1f) : new Vector4(v[0], v[1], v[2], v[3]), v => [v.X, v.Y, v.Z, v.W]));
        options.Converters.Add(new FloatArrayConverter<Vector3>(3, 3, v => new Vector3(v[0], v[1], v[2]), v => [v.X, v.Y, v.Z]));
        options.Converters.Add(new FloatArrayConverter<Quaternion>(4, 4, v => new Quaternion(v[0], v[1], v[2], v[3]), v => [v.X, v.Y, v.Z, v.W]));
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>Enums by exact name or by a number the enum defines; anything else is a bad value.</summary>
    private sealed class StrictEnumConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(StrictEnumConverter<>).MakeGenericType(typeToConvert))!;
    }

    private sealed class StrictEnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                var text = reader.GetString() ?? "";
                if (!char.IsDigit(text.FirstOrDefault()) && Enum.TryParse<T>(text, ignoreCase: false, out var named) && Enum.IsDefined(named)) return named;
                throw new JsonException($"\"{text}\" is not a {typeof(T).Name}");
            }
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number))
            {
                var value = (T)Enum.ToObject(typeof(T), number);
                if (Enum.IsDefined(value)) return value;
                throw new JsonException($"{number} is not a {typeof(T).Name}");
            }
            throw new JsonException($"a {typeof(T).Name} must be a name or a number");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }

    /// <summary>Lists of records or texts whose elements are never null.</summary>
    private sealed class NoNullElementsListConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) =>
            typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(List<>)
            && !typeToConvert.GetGenericArguments()[0].IsValueType;

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(NoNullElementsListConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()[0]))!;
    }

    private sealed class NoNullElementsListConverter<T> : JsonConverter<List<T>> where T : class
    {
        public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"a list of {typeof(T).Name} must be an array");
            var list = new List<T>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                list.Add(JsonSerializer.Deserialize<T>(ref reader, options) ?? throw new JsonException($"a list of {typeof(T).Name} holds a null"));
            }
            return list;
        }

        public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var item in value) JsonSerializer.Serialize(writer, item, options);
            writer.WriteEndArray();
        }
    }

    private sealed class FloatArrayConverter<T>(int minLength, int maxLength, Func<float[], T> make, Func<T, float[]> split) : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var values = JsonSerializer.Deserialize<float[]>(ref reader) ?? [];
            if (values.Length < minLength || values.Length > maxLength)
                throw new JsonException($"a {typeof(T).Name} needs {minLength}{(maxLength > minLength ? $" to {maxLength}" : "")} numbers");
            return make(values);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, split(value));
    }
}
