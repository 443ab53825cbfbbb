/*
 * Turns a save record into indented JSON by writing its values by hand, one call per value, rather
 * than through a serializer. Format runs the stream overload of Write over a memory buffer and
 * decodes the bytes; that overload wraps the stream in a JSON writer and passes it to the last
 * overload, which emits the whole object. Collections go through private helpers that keep null
 * distinct from empty, and item kinds become text in Name. The only shared state is the fixed
 * writer options, and the record is only read.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using FishShop.Game.Model;
using StandardAssets;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// A readable view of a save record for people: indented JSON, fields in file order, item kinds by
/// name. Meant for looking at saves, not for loading them back.
/// </summary>
public static class SaveJson
{
    /// <summary>
    /// Writer validation stays on by default, so an unbalanced start or end call throws instead of
    /// producing broken JSON. Quotes, backslashes and control characters in receiver ids are still
    /// escaped.
    /// </summary>
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,

        // Shown in a terminal, never embedded in a page, so keep receiver ids readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The record as indented JSON text.</summary>
    public static string Format(SaveData record)
    {
        using var buffer = new MemoryStream();
        Write(record, buffer);
        // GetBuffer returns the whole backing array, which can be longer than the text, so
        // decoding stops at Length. The writer has already flushed and been disposed inside Write,
        // so the bytes are complete here.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Writes the record as indented UTF-8 JSON to <paramref name="stream"/>.</summary>
    public static void Write(SaveData record, Stream stream)
    {
        // Disposing the writer leaves the stream open; closing it remains the caller's job.
        using var writer = new Utf8JsonWriter(stream, Options);
        Write(record, writer);
    }

    /// <summary>Writes the record as one JSON object.</summary>
    public static void Write(SaveData record, Utf8JsonWriter writer)
    {
        // Both checks come before the first token, so a null record throws with nothing written.
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(writer);
        // A caller passing its own writer must have it where a value may start, such as at the
        // root or just after a property name.
        writer.WriteStartObject();
        // The call order here is the order in the output, and the names are literals: a field
        // added to the record stays out of the view until it gets a line here.
        WritePayHave(writer, record.payHave);
        writer.WriteBoolean("privacyPolicyAccepted", record.privacyPolicyAccepted);
        writer.WriteNumber("levelStarts", record.levelStarts);
        writer.WriteNumber("level", record.level);
        writer.WriteNumber("coins", record.coins);
        writer.WriteNumber("fish", record.fish);
        writer.WriteNumber("aquariumFish", record.aquariumFish);
        writer.WriteNumber("fishSteaks", record.fishSteaks);
        writer.WriteNumber("moneyCount", record.moneyCount);
        WriteInts(writer, "currencies", record.currencies);
        WriteInts(writer, "upgradeLevels", record.upgradeLevels);
        WriteKinds(writer, "aquariumObjects", record.aquariumObjects);
        writer.WriteNumber("carp", record.carp);
        writer.WriteNumber("carpShelf", record.carpShelf);
        writer.WriteNumber("bass", record.bass);
        writer.WriteNumber("lobster", record.lobster);
        writer.WriteNumber("squid", record.squid);
        writer.WriteNumber("tuna", record.tuna);
        writer.WriteNumber("seahorse", record.seahorse);
        writer.WriteNumber("aquarium", record.aquarium);
        writer.WriteNumber("cookingMachine", record.cookingMachine);
        writer.WriteNumber("firstTime", record.firstTime);
        writer.WriteNumber("radiusUpgrade", record.radiusUpgrade);
        writer.WriteNumber("capUpgrade", record.capUpgrade);
        writer.WriteNumber("speedUpgrade", record.speedUpgrade);
        writer.WriteNumber("tutorial1", record.tutorial1);
        writer.WriteNumber("tutorial2", record.tutorial2);
        writer.WriteNumber("tutorial3", record.tutorial3);
        writer.WriteNumber("tutorial4", record.tutorial4);
        writer.WriteNumber("tutorial5", record.tutorial5);
        writer.WriteNumber("tutorial6", record.tutorial6);
        writer.WriteNumber("tutorial7", record.tutorial7);
        writer.WriteNumber("tutorial8", record.tutorial8);
        writer.WriteNumber("customerCome", record.customerCome);
        writer.WriteNumber("tutorialEnd", record.tutorialEnd);
        writer.WriteEndObject();
        // Pushes buffered bytes to the output, since a writer supplied by the caller is not
        // disposed here.
        writer.Flush();
    }

    /// <summary>
    /// Writes an object of objects, receiver id to kind to count. A null map gives null, an empty
    /// one gives {}.
    /// </summary>
    private static void WritePayHave(Utf8JsonWriter writer, Dictionary<string, Dictionary<ItemType, int>>? payHave)
    {
        if (payHave is null)
        {
            writer.WriteNull("payHave");
            return;
        }

        writer.WriteStartObject("payHave");
        foreach (var (id, counts) in payHave)
        {
            // A receiver without a count table still shows its id, with null as the value.
            if (counts is null)
            {
                writer.WriteNull(id);
                continue;
            }

            writer.WriteStartObject(id);
            foreach (var (kind, count) in counts)
            {
                // The kind becomes a property name, which JSON requires to be text, so even an
                // undefined kind's number appears in quotes.
                writer.WriteNumber(Name(kind), count);
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Entries keep their list order without an index, so a reader finds entry 3 by counting from
    /// zero.
    /// </summary>
    private static void WriteInts(Utf8JsonWriter writer, string name, List<int>? values)
    {
        if (values is null)
        {
            writer.WriteNull(name);
            return;
        }

        writer.WriteStartArray(name);
        foreach (var value in values)
        {
            writer.WriteNumberValue(value);
        }

        writer.WriteEndArray();
    }

    private static void WriteKinds(Utf8JsonWriter writer, string name, List<ItemType>? kinds)
    {
        if (kinds is null)
        {
            writer.WriteNull(name);
            return;
        }

        writer.WriteStartArray(name);
        foreach (var kind in kinds)
        {
            // Written as a string in both cases: if 999 were not a defined kind, it would show as
            // "999", not as a bare number.
            writer.WriteStringValue(Name(kind));
        }

        writer.WriteEndArray();
    }

    // Kinds outside the enum still show, as their number.
    private static string Name(ItemType kind) => Enum.IsDefined(kind) ? kind.ToString() : ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
