/*
 * Turns an analytics event into one line of JSON and appends it to a local file. Record is the
 * entry point: Line builds the text, with WriteValue choosing the JSON form of each parameter,
 * then Record logs it and writes it to disk. The log comes first, so the event is reported there
 * even when the file write fails.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Stands in for the analytics services, which a desktop does not have: every event becomes one JSON line
/// (time, service, event, value, parameters) appended to "analytics.jsonl" in the persistent data directory,
/// and a debug-log line.
/// </summary>
public static class DesktopAnalytics
{
    public const string FileName = "analytics.jsonl";

    public static void Record(World world, string service, string eventName, double? value,
        IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        var line = Line(DateTime.UtcNow, service, eventName, value, parameters);
        world.Log.Debug($"Analytics {service}: {line}");
        try
        {
            world.Files.EnsureExists();
            // No byte order mark, which would otherwise stand before the first JSON line of a new
            // file.
            File.AppendAllText(world.Files.PathOf(FileName), line + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a lost analytics line is not worth disturbing the game
            world.Log.Debug($"Analytics line not written: {e.Message}");
        }
    }

    internal static string Line(DateTime utc, string service, string eventName, double? value,
        IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so it must be disposed before the stream is read below,
        // or text would be missing.
        using (var j = new Utf8JsonWriter(ms))
        {
            j.WriteStartObject();
            // The Z is copied literally and nothing is converted, so the caller must pass UTC.
            j.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            j.WriteString("service", service);
            j.WriteString("event", eventName);
            // JSON has no NaN or infinity and the writer throws on them, so they become null, as a
            // missing value does.
            if (value is double v && double.IsFinite(v)) j.WriteNumber("value", v);
            else j.WriteNull("value");
            j.WriteStartObject("parameters");
            if (parameters != null)
                foreach (var (key, item) in parameters)
                {
                    j.WritePropertyName(key);
                    WriteValue(j, item);
                }
            j.WriteEndObject();
            j.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter j, object? value)
    {
        switch (value)
        {
            case null: j.WriteNullValue(); break;
            case bool b: j.WriteBooleanValue(b); break;
            case string s: j.WriteStringValue(s); break;
            case Enum e: j.WriteStringValue(e.ToString()); break;
            case byte or sbyte or short or ushort or int: j.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture)); break;
            case long l: j.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): j.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): j.WriteNumberValue(d); break;
            // Types not listed above, such as uint or decimal, and non-finite floats end up here
            // as strings: a float NaN is written as "NaN".
            default: j.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
