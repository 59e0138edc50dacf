using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velkora;

/// <summary>
/// The JSON form of the packets: an object per record, keys = the public field names in declaration
/// order, no whitespace, an absent string written as "". Reading refuses anything the reader rejects.
/// </summary>
public static class PacketJson
{
    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Converters = { new NullAsEmptyString() },
    };

    public static string Write<T>(T packet_) => JsonSerializer.Serialize(packet_, _options);

    /// <summary>The record of a JSON object text; false and an empty record for anything else.</summary>
    public static bool TryRead<T>(string? strData_, out T packet_) where T : class, new()
    {
        packet_ = new T();
        if (string.IsNullOrEmpty(strData_))
            return false;
        try
        {
            var read = JsonSerializer.Deserialize<T>(strData_, _options);
            if (read is null)
                return false;
            packet_ = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    private sealed class NullAsEmptyString : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string? Read(ref Utf8JsonReader reader_, Type typeToConvert_, JsonSerializerOptions options_) =>
            reader_.TokenType == JsonTokenType.Null ? null : reader_.GetString();

        public override void Write(Utf8JsonWriter writer_, string? value_, JsonSerializerOptions options_) =>
            writer_.WriteStringValue(value_ ?? string.Empty);
    }
}
