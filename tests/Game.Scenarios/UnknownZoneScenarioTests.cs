/*
 * Takes a stored save, plants an entry for storage zone 777 in its JSON and starts the shop on the
 * result. The run is created with start: false, because the edited file must be in the data folder
 * before run.Start() reads it. The warning and the zone contents are checked first, then a pause
 * writes the save and the file is decoded again through Decoded.
 */
using System.Text.Json.Nodes;
using General.SaveLoad;
using Velmora;

namespace Game.Scenarios;

/// <summary>
/// A save naming a storage zone the shop does not have (an edited file, or a zone of a shop that changed since) loads
/// without it: its items would otherwise be made, stand nowhere and be saved again for ever.
/// </summary>
public sealed class UnknownZoneScenarioTests : IDisposable
{
    private const string Fixture = "fixtures/main-before-growth/" + ProjectData.FileName;
    private const int CreamTableZone = 649487109;

    private readonly ShopRun run = new(seed: 11, start: false, name: "unknown-zone");

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_zone_the_shop_does_not_have_is_dropped_with_one_warning_and_the_known_zones_keep_their_items()
    {
        var save = Path.Combine(run.DataFolder, ProjectData.FileName);
        var record = Decoded(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, Fixture)));
        var zones = record["buildingsDB"]!["storageZonesResourcesAmounts"]!["values"]!.AsArray();
        // Sets the amount of this zone's first entry to 1, so the loaded zone can be compared with
        // exactly one PinkCake further down. Single throws if the fixture has no such zone or has
        // it twice.
        zones.Single(zone => (int)zone!["key"]! == CreamTableZone)!["value"]!["values"]![0]!["value"] = 1;
        zones.Add(JsonNode.Parse("{\"key\":777,\"value\":{\"values\":[{\"key\":{\"value\":\"Cup\"},\"value\":1000}]}}"));
        File.WriteAllText(save, new BinaryEncryption().Encode(record.ToJsonString()));

        run.Start();
        run.RunFrames(2);

        Assert.Equal(
            "The saved game record's \"buildingsDB.storageZonesResourcesAmounts[777]\" holds 1000 items; this shop has no storage zone of that key, so it is dropped.",
            Assert.Single(run.Log.Warnings));
        var buildings = run.Part<BuildingsDB>();
        Assert.False(buildings.storageZonesResources.ContainsKey(777));
        Assert.Equal(["PinkCake"], buildings.storageZonesResources[CreamTableZone].Select(item => item.Type.Value));

        // The pause makes the shop save. Without a new save the file would still be the edited
        // one, and key 777 would be found in it.
        run.Host.RaisePause(true);
        var saved = Decoded(File.ReadAllText(save))["buildingsDB"]!["storageZonesResourcesAmounts"]!["values"]!.AsArray();
        Assert.DoesNotContain(saved, zone => (int)zone!["key"]! == 777);
        Assert.Contains(saved, zone => (int)zone!["key"]! == CreamTableZone);
    }

    private static JsonNode Decoded(string digits)
    {
        Assert.True(new BinaryEncryption().TryDecode(digits, out var json));
        return JsonNode.Parse(json)!;
    }
}
