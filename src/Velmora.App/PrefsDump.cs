using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Velmora.Engine.Storage;

namespace Velmora.App;

/// <summary>
/// <c>--prefs-dump</c>: the saved progress as one JSON object with a member per key, keys sorted
/// (ordinal), ints as JSON integers and floats as JSON numbers in their shortest exact form. JSON has no
/// NaN or infinities, so such a float is written as the string "NaN", "Infinity" or "-Infinity" (the
/// form System.Text.Json reads with named floating-point literals allowed).
/// </summary>
public static class PrefsDump
{
    public static void Write(PreferenceStore store, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(output);

        var entries = new List<PreferenceEntry>(store.GetAllEntries());
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));

        var buffer = new ArrayBufferWriter<byte>();
        var writerOptions = new JsonWriterOptions
        {
            Indented = true,
            NewLine = "\n",
            // Keys are shown to a person in a terminal, not embedded in HTML: no need to escape '+', '<', ...
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        using (var json = new Utf8JsonWriter(buffer, writerOptions))
        {
            json.WriteStartObject();
            foreach (PreferenceEntry entry in entries)
            {
                if (entry.Type == PreferenceType.Int)
                {
                    json.WriteNumber(entry.Key, entry.IntValue);
                }
                else
                {
                    float value = entry.FloatValue;
                    if (float.IsFinite(value)) json.WriteNumber(entry.Key, value);
                    else json.WriteString(entry.Key, value.ToString(CultureInfo.InvariantCulture));
                }
            }
            json.WriteEndObject();
        }
        output.Write(Encoding.UTF8.GetString(buffer.WrittenSpan));
        output.Write('\n');
    }
}
