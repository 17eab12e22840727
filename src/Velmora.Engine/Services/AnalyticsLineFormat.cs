using System.Text;
using System.Text.Json;

namespace Velmora.Engine.Services;

/// <summary>
/// The one JSON object of an analytics line: service, event, value or parameters, UTC time and the run's
/// session id. Nothing else goes in: no device, user or machine names.
/// </summary>
internal static class AnalyticsLineFormat
{
    public static string Format(string service, string eventName, double? value, ReadOnlySpan<AnalyticsParameter> parameters, DateTime utc, string session)
    {
        using var stream = new MemoryStream(160);
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("service", service);
            json.WriteString("event", eventName);
            if (value.HasValue) json.WriteNumber("value", value.Value);
            if (parameters.Length > 0)
            {
                json.WriteStartObject("parameters");
                foreach (var p in parameters) json.WriteString(p.Name, p.Value);
                json.WriteEndObject();
            }
            json.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("session", session);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }
}
