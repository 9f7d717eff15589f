/*
 * Checks that key=value overrides change what is read from a content file. The constructor writes
 * one JSON file into the sandbox. Each loading test enters the context, sets the root, gives the
 * list a short name, and sets the override before loading, since overrides take effect while the
 * file is read. Mistakes show up at three points: TrySet refuses a key that names no asset,
 * loading logs a key that finds nothing, and Problems also lists overrides whose file was not
 * read.
 */
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Platform.Tests.Content;

[Serializable]
public class ShopFixture
{
    public float growth = 0.5f;
    public List<BuildingFixture> buildings = new();
}

/// <summary>
/// An entry can be addressed by the text in name, as PinkTable is in the override keys.
/// </summary>
[Serializable]
public class BuildingFixture
{
    public string name = string.Empty;
    public int cost;
    public bool visible;
}

/// <summary>A designer's "key=value" changes reach the values read from a content file, and a key that misses says where.</summary>
public sealed class ContentOverridesTests : IDisposable
{
    /// <summary>
    /// This constant hides System.IO.File inside the class, which is why the file calls below are
    /// written with their full namespace.
    /// </summary>
    private const string File = "shop/buildings";
    private const string Text = """
        {
          // Comments and trailing commas are allowed in designer files.
          "growth": 0.5,
          "buildings": [
            { "name": "Furnace", "cost": 4, "visible": true },
            { "name": "PinkTable", "cost": 12, "visible": false },
          ]
        }
        """;

    private readonly EngineSandbox sandbox = new("overrides");
    private readonly string root;

    public ContentOverridesTests()
    {
        root = Path.Combine(sandbox.DataFolder, "content");
        // The asset path contains a folder, which must exist before the file can be written.
        Directory.CreateDirectory(Path.Combine(root, "shop"));
        System.IO.File.WriteAllText(Path.Combine(root, File + ".json"), Text);
    }

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// A key starts with either the short name or the asset path. The next part picks a list entry
    /// by its name or by its index from 0, so building.1 and building.PinkTable are the same entry.
    /// The expected numbers include the values that must stay as they were.
    /// </summary>
    [Theory]
    [InlineData("building.PinkTable.cost", "90", 4, 90, 0.5f)]
    [InlineData("building.1.cost", "91", 4, 91, 0.5f)]
    [InlineData("shop/buildings.buildings.Furnace.cost", "7", 7, 12, 0.5f)]
    [InlineData("shop/buildings.growth", "1.25", 4, 12, 1.25f)]
    public void An_override_changes_the_value_read_and_nothing_else(string key, string value, int furnaceCost, int pinkCost, float growth)
    {
        using var entered = sandbox.Context.Enter();
        using var log = new LogRecorder();
        ContentLibrary.Root = root;
        ContentOverrides.Name("building", File, "buildings");

        // The error text doubles as the assertion message; it is filled in by then because
        // arguments are evaluated from left to right.
        Assert.True(ContentOverrides.TrySet(key, value, out var error), error);
        Assert.True(ContentLibrary.TryLoad<ShopFixture>(File, out var shop));

        Assert.Equal(furnaceCost, shop.buildings[0].cost);
        Assert.Equal(pinkCost, shop.buildings[1].cost);
        Assert.Equal(growth, shop.growth);
        Assert.Empty(ContentOverrides.Problems);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The rows stop at a different point each: the entry, the member, then the kind of value. 9O
    /// ends in a letter, so it is a text, and 1 is not accepted for true.
    /// </summary>
    [Theory]
    [InlineData("building.PinkTabel.cost", "90", "Content override \"building.PinkTabel.cost\" finds nothing in shop/buildings: no entry named \"PinkTabel\" in \"buildings\".")]
    [InlineData("building.PinkTable.price", "90", "Content override \"building.PinkTable.price\" finds nothing in shop/buildings: no member \"price\" under \"PinkTable\".")]
    [InlineData("building.PinkTable.cost", "9O", "Content override \"building.PinkTable.cost\" finds nothing in shop/buildings: the value there is a number, and 9O is a text.")]
    [InlineData("building.PinkTable.visible", "1", "Content override \"building.PinkTable.visible\" finds nothing in shop/buildings: the value there is true or false, and 1 is a number.")]
    public void A_key_that_misses_is_one_error_naming_where_it_stopped_and_the_file_reads_as_it_is(string key, string value, string expected)
    {
        using var entered = sandbox.Context.Enter();
        using var log = new LogRecorder();
        ContentLibrary.Root = root;
        ContentOverrides.Name("building", File, "buildings");

        // Setting succeeds because the key names a known asset; whether the rest of it leads
        // anywhere is found out on loading.
        Assert.True(ContentOverrides.TrySet(key, value, out _));
        Assert.True(ContentLibrary.TryLoad<ShopFixture>(File, out var shop));

        Assert.Equal(12, shop.buildings[1].cost);
        Assert.True(shop.buildings[0].visible);
        Assert.Equal(expected, Assert.Single(log.Errors));
        Assert.Equal(expected, Assert.Single(ContentOverrides.Problems));
    }

    [Fact]
    public void A_key_naming_no_asset_is_refused_and_one_for_a_file_never_read_is_reported()
    {
        using var entered = sandbox.Context.Enter();
        ContentOverrides.Name("building", File, "buildings");

        // The word machine was not given as a short name and is no asset path, so the key fails at
        // once. config/Other is accepted as a path without a look at the disk, and stays listed as
        // a problem until that asset is read.
        Assert.False(ContentOverrides.TrySet("machine.PinkTable.cost", "90", out var error));
        Assert.Contains("names no content asset", error);
        Assert.True(ContentOverrides.TrySet("config/Other.speed", "2", out _));
        Assert.Equal("Content override \"config/Other.speed\" was never applied: the asset \"config/Other\" was not read.", Assert.Single(ContentOverrides.Problems));
    }

    [Fact]
    public void An_override_file_is_key_value_lines_with_comments_and_a_bad_line_is_named_by_its_number()
    {
        var file = Path.Combine(sandbox.DataFolder, "cheaper.txt");
        System.IO.File.WriteAllText(file, "# cheaper tables\n\nbuilding.PinkTable.cost = 8\nshop/buildings.growth=1\n");
        var pairs = new List<KeyValuePair<string, string>>();

        Assert.True(ContentOverrides.TryReadFile(file, pairs, out var error), error);
        // The comment and the blank line yield no pairs, and the spaces around the equals sign are
        // dropped.
        Assert.Equal([new("building.PinkTable.cost", "8"), new("shop/buildings.growth", "1")], pairs);

        System.IO.File.AppendAllText(file, "cost 9\n");
        Assert.False(ContentOverrides.TryReadFile(file, new List<KeyValuePair<string, string>>(), out error));
        // Line numbers count from 1 and include comments and blank lines: the file already had
        // four lines, so the appended one is the fifth.
        Assert.Equal($"{file} line 5: \"cost 9\" is not key=value", error);
    }

    [Theory]
    [InlineData("building.PinkTable.cost=90", true, "building.PinkTable.cost", "90")]
    [InlineData("  growth = 2 ", true, "growth", "2")]
    [InlineData("=90", false, "", "")]
    [InlineData("no equals sign", false, "", "")]
    public void Pairs_are_key_equals_value(string text, bool ok, string key, string value)
    {
        Assert.Equal(ok, ContentOverrides.TryParsePair(text, out var pair));
        // A failed parse leaves the pair at its default, whose key and value are null; the rows
        // write that as empty text.
        Assert.Equal(key, pair.Key ?? string.Empty);
        Assert.Equal(value, pair.Value ?? string.Empty);
    }
}
