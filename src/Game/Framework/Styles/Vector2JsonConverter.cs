/*
 * Converts offsets for the style table's JSON in both directions. Malformed input raises
 * JsonException, which TextSettingsAsset.TryParse catches and turns into its error text, so one
 * bad offset rejects the whole table.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace FishShop.Game.Framework.Styles;

/// <summary>Offsets in the style file are written as two numbers, [x, y], with +y up.</summary>
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("An offset must be two numbers such as [2, -2].");
        }

        Span<float> xy = stackalloc float[2];
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The order matters: TryGetSingle throws on a token that is not a number, and the
            // count test keeps a third value, as in [1, 2, 3], from being stored past the end of
            // xy.
            if (reader.TokenType != JsonTokenType.Number || count == 2 || !reader.TryGetSingle(out var v))
            {
                throw new JsonException("An offset must be exactly two numbers such as [2, -2].");
            }

            xy[count++] = v;
        }

        // Catches arrays that end early, such as [] or [2].
        if (count != 2)
        {
            throw new JsonException("An offset must be exactly two numbers such as [2, -2].");
        }

        return new Vector2(xy[0], xy[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
