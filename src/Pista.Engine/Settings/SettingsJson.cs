using System.Text.Json;

namespace Pista.Engine;

/// <summary>The settings file's text: one JSON object of whole numbers by key.</summary>
internal static class SettingsJson
{
    /// <summary>Reads the whole numbers of a JSON object. A key whose value is anything else (a fraction, text, an
    /// object, a number too large) is named in <paramref name="dropped"/> and left out; the other keys are kept.
    /// A text that is not one whole JSON object gives false and no key at all: a cut-off file may end inside a
    /// number, so nothing in it can be trusted.</summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, IDictionary<string, int> into, List<string> dropped, out string problem)
    {
        problem = "";
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        var bad = new List<string>();
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = JsonFileSettingsStore.MaxFileBytes });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "it is not a JSON object";
                return false;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value))
                {
                    found[key] = value;
                    bad.Remove(key);
                    continue;
                }
                reader.Skip();
                found.Remove(key);
                if (!bad.Contains(key)) bad.Add(key);
            }
            // Whatever follows the object must be nothing but white space.
            if (reader.Read())
            {
                problem = "there is more after the JSON object";
                return false;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = OneLineText.Of(e.Message);
            return false;
        }
        foreach (var pair in found) into[pair.Key] = pair.Value;
        dropped.AddRange(bad);
        return true;
    }

    /// <summary>The values of <paramref name="keys"/>, in that order.</summary>
    public static byte[] Write(IReadOnlyList<string> keys, IReadOnlyDictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (string key in keys) json.WriteNumber(key, values[key]);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
