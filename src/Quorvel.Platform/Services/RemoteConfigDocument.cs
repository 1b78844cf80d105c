using System.Text.Json;

namespace Quorvel.Platform.Services;

/// <summary>
/// The configuration document: one flat JSON object mapping each key to a text, boolean or number.
/// Read strictly: anything else (other JSON, nesting, null, arrays, repeated or empty keys, comments) is refused.
/// </summary>
public static class RemoteConfigDocument
{
    public const int MaxKeys = 3000;

    // Deep nesting is refused by the reader itself, before it costs anything.
    private static readonly JsonDocumentOptions Strict = new()
    {
        MaxDepth = 8,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>Reads <paramref name="text"/>; on failure <paramref name="error"/> says why and values is empty.</summary>
    public static bool TryParse(string? text, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = "";
        if (string.IsNullOrWhiteSpace(text)) { error = "the document is empty."; return false; }
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, Strict);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = $"the document is {Describe(root.ValueKind)}, not a JSON object."; return false; }
            foreach (JsonProperty property in root.EnumerateObject())
            {
                string key = property.Name;
                if (key.Length == 0) { error = "a key is empty."; values.Clear(); return false; }
                string? value = ValueText(property.Value);
                if (value is null)
                {
                    error = $"the value of '{key}' is {Describe(property.Value.ValueKind)}; only text, boolean and number values are allowed.";
                    values.Clear();
                    return false;
                }
                if (!values.TryAdd(key, value)) { error = $"the key '{key}' appears twice."; values.Clear(); return false; }
                if (values.Count > MaxKeys) { error = $"the document has more than {MaxKeys} keys."; values.Clear(); return false; }
            }
            return true;
        }
        catch (JsonException e)
        {
            error = "the document is not valid JSON: " + e.Message;
            values.Clear();
            return false;
        }
    }

    /// <summary>Writes values as a flat JSON object of texts.</summary>
    public static string Write(IReadOnlyDictionary<string, string> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, string> pair in values) writer.WriteString(pair.Key, pair.Value);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string? ValueText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => null,
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        _ => "a boolean",
    };
}
