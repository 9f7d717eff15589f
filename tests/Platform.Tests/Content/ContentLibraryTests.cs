/*
 * Checks how content assets are registered, read from JSON files, kept and refused. The
 * constructor points the static ContentLibrary at a folder inside the sandbox, Write puts files
 * there, and a LogRecorder catches what is logged. TryLoad reports a failure as false plus one
 * logged error, while Load throws a ContentException. The small asset classes at the top are the
 * types the files are read into; CheckedAsset adds rules of its own.
 */
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Platform.Tests.Content;

/// <summary>
/// The field names are the JSON member names, so renaming one breaks the texts used in the tests.
/// </summary>
[Serializable]
public class SpeedAsset
{
    public float speed = 1f;
    public int[] steps = Array.Empty<int>();
}

[Serializable]
public class OtherAsset
{
    public int value;
}

[Serializable]
public class CheckedAsset : IValidatedContent
{
    public float pace;
    public CheckedPart[] parts = Array.Empty<CheckedPart>();

    /// <summary>
    /// At puts the position in front of the member name, so a bad second part is reported as
    /// parts[1].count. A whole count of at least 1 and a pace above 0 pass.
    /// </summary>
    public void Validate(ContentCheck check)
    {
        check.Positive(nameof(pace), pace);
        for (var i = 0; i < parts.Length; i++)
        {
            check.At($"{nameof(parts)}[{i}]").AtLeast(nameof(CheckedPart.count), parts[i].count, 1f);
        }
    }
}

[Serializable]
public class CheckedPart
{
    public int count;
}

public sealed class ContentLibraryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the sandbox exists before the recorder and
    /// before the constructor asks for its data folder. Dispose goes the other way round.
    /// </summary>
    private readonly EngineSandbox sandbox = new("content");
    private readonly string root;
    private readonly LogRecorder log = new();

    public ContentLibraryTests()
    {
        root = Directory.CreateDirectory(Path.Combine(sandbox.DataFolder, "content")).FullName;
        ContentLibrary.Root = root;
    }

    public void Dispose()
    {
        log.Dispose();
        sandbox.Dispose();
    }

    [Fact]
    public void A_registered_asset_is_returned_as_it_is()
    {
        var asset = new SpeedAsset { speed = 3f };
        ContentLibrary.Register("Configs/Speed", asset);

        Assert.True(ContentLibrary.TryLoad<SpeedAsset>("Configs/Speed", out var loaded));
        Assert.Same(asset, loaded);
    }

    [Fact]
    public void An_asset_file_is_read_once_and_then_shared()
    {
        Write("Configs/Speed", "{\"speed\":2.5,\"steps\":[1,2]}");

        Assert.True(ContentLibrary.TryLoad<SpeedAsset>("Configs/Speed", out var first));
        Assert.True(ContentLibrary.TryLoad<SpeedAsset>("Configs/Speed", out var second));

        Assert.Equal(2.5f, first.speed);
        Assert.Equal(new[] { 1, 2 }, first.steps);
        // The same object comes back, so a change made through one reference is seen by all who
        // loaded the asset.
        Assert.Same(first, second);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Rows without contents write no file. A file of zero length counts as damaged, not as
    /// missing, and a path that is empty or climbs out of the root is refused for that reason
    /// rather than looked up.
    /// </summary>
    [Theory]
    [InlineData("Configs/Missing", null, "not found")]
    [InlineData("Configs/Damaged", "{\"speed\":", "could not be read")]
    [InlineData("Configs/Empty", "", "could not be read")]
    [InlineData("Configs/WrongKind", "{\"speed\":\"fast\"}", "could not be read")]
    [InlineData("../outside", null, "leaves the content folder")]
    [InlineData("", null, "leaves the content folder")]
    public void A_missing_or_damaged_asset_is_one_error_naming_the_path_and_false(string path, string? contents, string reason)
    {
        if (contents is not null)
        {
            Write(path, contents);
        }

        Assert.False(ContentLibrary.TryLoad<SpeedAsset>(path, out var asset));

        Assert.Null(asset);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith($"Content asset \"{path}\"", error);
        Assert.Contains(reason, error);
        // Entries covers all levels, so this rules out an extra warning beside the one error.
        Assert.Single(log.Entries);
    }

    [Fact]
    public void Asking_for_a_kept_asset_as_another_type_is_an_error()
    {
        ContentLibrary.Register("Configs/Speed", new SpeedAsset());

        // The first type registered stays in force: the asset is neither converted nor read again
        // as the other type.
        Assert.False(ContentLibrary.TryLoad<OtherAsset>("Configs/Speed", out _));
        Assert.Contains("not the Platform.Tests.Content.OtherAsset asked for", Assert.Single(log.Errors));
    }

    /// <summary>
    /// The rows cover a value on the excluded limit, a bad array entry, a member left out and a
    /// misspelt one. The last two would otherwise go unnoticed and leave the field at its default.
    /// </summary>
    [Theory]
    [InlineData("{\"pace\":0,\"parts\":[]}", "pace", "0", "it must be a number above 0")]
    [InlineData("{\"pace\":2,\"parts\":[{\"count\":3},{\"count\":-1}]}", "parts[1].count", "-1", "it must be a number of at least 1")]
    [InlineData("{\"parts\":[]}", "pace", "missing", "every member of this record must be written")]
    [InlineData("{\"pace\":2,\"parts\":[{\"cuont\":3}]}", "parts[0].cuont", "3", "CheckedPart has no such member (known: count)")]
    public void A_checked_asset_that_breaks_a_rule_is_refused_naming_the_file_member_and_value(string contents, string member, string value, string rule)
    {
        Write("Configs/Checked", contents);
        var file = Path.Combine(root, "Configs/Checked.json");

        // Both ways of loading meet the same bad file, yet one error is logged over the two calls.
        // The second call also shows that the refused asset was not kept.
        var failure = Assert.Throws<ContentException>(() => ContentLibrary.Load<CheckedAsset>("Configs/Checked"));
        Assert.False(ContentLibrary.TryLoad<CheckedAsset>("Configs/Checked", out _));

        Assert.Equal(new ContentProblem(file, member, value, rule), failure.Problem);
        Assert.Equal($"Content file {file}: member \"{member}\" is {value}; {rule}.", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_checked_asset_that_holds_is_kept_like_any_other()
    {
        Write("Configs/Checked", "{\"pace\":2,\"parts\":[{\"count\":1}]}");

        var first = ContentLibrary.Load<CheckedAsset>("Configs/Checked");

        Assert.Same(first, ContentLibrary.Load<CheckedAsset>("Configs/Checked"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Takes the same path as the library does, without the extension, and creates the folders in
    /// between because File.WriteAllText does not.
    /// </summary>
    private void Write(string path, string contents)
    {
        var file = Path.Combine(root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, contents);
    }
}
