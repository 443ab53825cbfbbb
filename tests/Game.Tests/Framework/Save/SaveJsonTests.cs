/*
 * Checks the text SaveJson.Format makes of a save record, once against literal text for a small
 * record and once against the public fields of SaveData found by reflection.
 */
using FishShop.Game.Framework.Save;
using FishShop.Game.Model;
using StandardAssets;

namespace FishShop.Game.Tests.Framework.Save;

public sealed class SaveJsonTests
{
    [Fact]
    public void Small_record_shows_fields_in_file_order_with_kinds_by_name()
    {
        var record = SaveData.Fresh();
        record.payHave = new() { ["oven"] = new() { [ItemType.RawTuna] = 2 }, ["desk"] = [] };
        record.coins = 50;
        // No ItemType is named for 99, so it has to come out as the quoted number "99" instead of
        // failing or vanishing.
        record.aquariumObjects = [ItemType.ShelfSeaHorse, (ItemType)99];

        // The line breaks are made \n so that the comparison does not hang on the platform's own.
        var json = SaveJson.Format(record).ReplaceLineEndings("\n");

        Assert.StartsWith(
            """
            {
              "payHave": {
                "oven": {
                  "RawTuna": 2
                },
                "desk": {}
              },
              "privacyPolicyAccepted": false,
              "levelStarts": 0,
              "level": 0,
              "coins": 50,
              "fish": 0,
              "aquariumFish": 0,
              "fishSteaks": 0,
              "moneyCount": 0,
              "currencies": null,
              "upgradeLevels": null,
              "aquariumObjects": [
                "ShelfSeaHorse",
                "99"
              ],
              "carp": 1,
              "carpShelf": 0,
            """,
            json);
        Assert.EndsWith("\"customerCome\": 0,\n  \"tutorialEnd\": 0\n}", json);
    }

    [Fact]
    public void Every_record_field_appears_once_in_declared_order()
    {
        var names = typeof(SaveData).GetFields().Select(f => f.Name).ToArray();
        // The full sample fills payHave, whose inner keys must stay nested and not turn up among
        // the top-level names.
        using var doc = System.Text.Json.JsonDocument.Parse(SaveJson.Format(SaveSamples.Full()));

        Assert.Equal(names, doc.RootElement.EnumerateObject().Select(p => p.Name));
        // A field added to SaveData fails here until the count is changed on purpose.
        Assert.Equal(35, names.Length);
    }
}
