/*
 * Converts colours between JSON text and Color for SettingsJsonContext; a JsonException thrown
 * here is caught in SettingsAsset.TryParse, so one bad colour rejects the whole settings text.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using FishShop.Engine.Rendering;

namespace FishShop.Game.Framework.Settings;

/// <summary>Colours in the settings file are written as "#RRGGBB" or "#RRGGBBAA", which is how artists hand them over.</summary>
internal sealed class HexColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text is null)
        {
            throw new JsonException("A colour must be a text such as \"#1E90FF\".");
        }

        var hex = text.TrimStart('#');
        // The parsed number is discarded, as parsing only checks the digits; eight of them still
        // fit a uint. "#FFF" leaves three characters and is refused.
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
        {
            throw new JsonException($"Not a colour: \"{text}\".");
        }

        return Color.FromHex(hex);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        var c = value.ToColor32();
        // X2 pads each channel, so 10 becomes "0A" and the length stays at the eight digits Read
        // accepts; alpha is always written.
        writer.WriteStringValue(string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}"));
    }
}
