using System.Text;
using System.Text.Json;

namespace Boltfall.Engine;

/// <summary>JSON of plain records: stored fields in declaration order, compact.</summary>
public static class JsonUtility
{
    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        if (obj is null) return "";
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = prettyPrint, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            FieldJson.WriteFields(w, obj, null);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>A new record from JSON; unknown keys are ignored. Throws ArgumentException on malformed JSON.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        var target = Activator.CreateInstance(type, true)!;
        FromJsonOverwrite(json, target);
        return target;
    }

    /// <summary>Sets the fields named in the JSON on an existing object.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ArgumentException("JSON must be an object");
            FieldJson.ReadFields(doc.RootElement, target, null, null);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            throw new ArgumentException($"JSON parse error: {e.Message}", e);
        }
    }
}
