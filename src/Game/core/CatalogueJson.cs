using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace PrizeCatcher;

/// <summary>
/// Reads one list of a catalogue asset record by record, so that a broken record is logged and
/// skipped instead of costing the whole list.
/// </summary>
internal static class CatalogueJson
{
    static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static List<T> ReadList<T>(string? json, string asset, string listName, Action<string> log) where T : class
    {
        var list = new List<T>();
        if (string.IsNullOrWhiteSpace(json))
        {
            log("error: " + asset + ": no data");
            return list;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            log("error: " + asset + ": not valid JSON: " + e.Message);
            return list;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(listName, out JsonElement array)
                || array.ValueKind != JsonValueKind.Array)
            {
                log("error: " + asset + ": no list \"" + listName + "\"");
                return list;
            }
            int index = 0;
            foreach (JsonElement element in array.EnumerateArray())
            {
                try
                {
                    T? record = element.Deserialize(Info<T>());
                    if (record != null) list.Add(record);
                    else log("error: " + asset + ": " + listName + "[" + index + "] is null and skipped");
                }
                catch (JsonException e)
                {
                    log("error: " + asset + ": " + listName + "[" + index + "] skipped: " + e.Message);
                }
                index++;
            }
        }
        return list;
    }

    // The readers are made at build time: the reflection-made ones cost some 40 ms of start-up
    // (before the splash's first frame) building their metadata and accessors.
    static JsonTypeInfo<T> Info<T>() where T : class =>
        CatalogueJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException(typeof(T).Name + " is not a catalogue record");

    /// <summary>Logs each number that occurs more than once; returns how many did.</summary>
    public static int ReportRepeats(IEnumerable<int> numbers, string what, Action<string> log)
    {
        int problems = 0;
        foreach (IGrouping<int, int> g in numbers.GroupBy(n => n).Where(g => g.Count() > 1))
        {
            log("error: " + what + " " + g.Key + " occurs " + g.Count() + " times; lookups take the first");
            problems++;
        }
        return problems;
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(PrizeItem))]
[JsonSerializable(typeof(PrizeTypeData))]
[JsonSerializable(typeof(PrizeSeriesData))]
[JsonSerializable(typeof(PrizeSetData))]
internal sealed partial class CatalogueJsonContext : JsonSerializerContext;
