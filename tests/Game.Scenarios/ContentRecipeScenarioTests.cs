using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora;
using Velmora.Platform.Content;

namespace Game.Scenarios;

/// <summary>
/// The recipes of docs/ARCHITECTURE.md followed in a copy of content/: a coffee machine added by content alone and a
/// new item made by a new generator building, with its customers, are built and served by the autopilot.
/// </summary>
public sealed class ContentRecipeScenarioTests : IDisposable
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly ShopRun run = new(seed: 4, level: scene =>
    {
        TutorialDone.Build(scene);
        Autopilot.Attach(scene, PlayerStyle.Keen, 4);
        PlayCounters.Attach(scene);
    }, start: false, name: "recipe");

    private string root = string.Empty;

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_coffee_machine_and_a_new_item_added_by_content_are_built_and_served()
    {
        CopyContent();

        // A building of an existing kind: its entry and its name.
        AddBuilding(Entry("CoffeeMachineD", "Cup", [], new(2.2f, -2f)));
        AddName("CoffeeMachineD", "Coffee machine");

        // An item: its line in the table, its pool (PooledObjectType.Tea), and the contract files that copy it.
        var items = Read("shop/items");
        items["items"]!.AsArray().Add(JsonNode.Parse("""{ "type": "Tea", "pool": "Tea", "poolSize": 8, "look": "Cup", "colour": { "r": 0.6, "g": 0.8, "b": 0.5, "a": 1 }, "orderNumberColour": { "r": 0.6, "g": 0.9, "b": 0.5, "a": 1 }, "goods": true, "exchangeRate": 2 }"""));
        Write("shop/items", items);
        var config = Read("config/GameConfig");
        config["typesMatchingForResourcesCreator"]!["values"]!.AsArray().Add(JsonNode.Parse("""{ "key": { "value": "Tea" }, "value": "Tea" }"""));
        Write("config/GameConfig", config);
        File.WriteAllText(FileOf("config/NpcConversionTea"), """{ "input": { "value": "Tea" }, "output": { "value": "Dollar" }, "exchangeRate": 2 }""");

        // The generator that makes it, which lets customers order it.
        AddBuilding(Entry("TeaUrn", "Tea", ["Tea"], new(-2.4f, -2f)));
        AddName("TeaUrn", "Tea urn");

        run.Start();
        using var entered = run.Game.Enter();
        Assert.Empty(ExchangeRateAssets.Disagreements(ShopContent.Load().Items));
        var coffee = run.Building("CoffeeMachineD");
        var urn = run.Building("TeaUrn");
        var counters = run.Scene.FindComponent<PlayCounters>()!;
        int TeaSold() => counters.IncomeByItem.GetValueOrDefault("Tea");

        var done = run.RunUntil(() => coffee.IsBuilt && urn.IsBuilt && TeaSold() > 0, 10f * 60f);

        Assert.True(done, $"coffee machine C built {coffee.IsBuilt}, tea urn built {urn.IsBuilt}, tea sold for {TeaSold()}; {counters.CustomersServed} customers served");
        Assert.Empty(run.Log.Errors);
    }

    private void CopyContent()
    {
        using var entered = run.Game.Enter();
        var original = ContentLibrary.Root;
        root = Path.Combine(run.DataFolder, "content");
        foreach (var file in Directory.EnumerateFiles(original, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(original, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        ContentLibrary.Root = root;
    }

    // Cheap and open from the start, so a short run reaches it; appended after the shipped buildings.
    private static JsonNode Entry(string name, string output, string[] orderable, (float X, float Z) at) => JsonNode.Parse($$"""
        {
          "name": "{{name}}", "kind": "CoffeeMachine", "position": { "x": {{at.X}}, "y": 0, "z": {{at.Z}} },
          "cost": 2, "cycle": 2.5, "boostedCycle": 0.5, "capacity": 4, "handOver": 0.3, "partMove": 0, "boostedPartMove": 0,
          "input": "", "output": "{{output}}", "orderable": {{JsonSerializer.Serialize(orderable)}},
          "showSiteAtStart": true, "unlocks": [], "progressStep": 0
        }
        """)!;

    private void AddBuilding(JsonNode entry)
    {
        var buildings = Read("shop/buildings");
        buildings["buildings"]!.AsArray().Add(entry);
        Write("shop/buildings", buildings);
    }

    private void AddName(string key, string text)
    {
        var texts = Read("text/GameTexts");
        texts["buildingNames"]!.AsArray().Add(new JsonObject { ["key"] = key, ["text"] = text });
        Write("text/GameTexts", texts);
    }

    private string FileOf(string path) => Path.Combine(root, path + ".json");

    private JsonNode Read(string path) => JsonNode.Parse(File.ReadAllText(FileOf(path)), documentOptions: Reading)!;

    private void Write(string path, JsonNode node) => File.WriteAllText(FileOf(path), node.ToJsonString());
}
