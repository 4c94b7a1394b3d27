using System.Text.Json;
using System.Text;

namespace Duriv.Game.Services;

/// <summary>
/// The parameters of one analytics event, written as a JSON object in the order they are added,
/// so a stored event reads the way it was reported.
/// </summary>
internal sealed class AnalyticsParameters
{
    private readonly MemoryStream buffer = new();
    private readonly Utf8JsonWriter writer;

    public AnalyticsParameters()
    {
        writer = new Utf8JsonWriter(buffer);
        writer.WriteStartObject();
    }

    public AnalyticsParameters Add(string name, string value)
    {
        writer.WriteString(name, value);
        return this;
    }

    public AnalyticsParameters Add(string name, int value)
    {
        writer.WriteNumber(name, value);
        return this;
    }

    public AnalyticsParameters Add(string name, bool value)
    {
        writer.WriteBoolean(name, value);
        return this;
    }

    public string ToJson()
    {
        writer.WriteEndObject();
        writer.Dispose();
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
