/*
 * Holds the upgrade desk's lines and checks them as a set: Validate hands each entry to its own
 * Validate, then turns down repeated names, so that Find, which stops at the first match, has one
 * answer per name.
 */
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>The upgrade desk's lines in the order the panel lists them (content/shop/upgrades.json).</summary>
[Serializable]
public sealed class ShopUpgradesContent : IValidatedContent
{
    public const string ContentPath = "shop/upgrades";

    public UpgradeLineContent[] lines = Array.Empty<UpgradeLineContent>();

    public UpgradeLineContent? Find(string name) => Array.Find(lines, line => line.name == name);

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(lines), lines);
        // Ordinal comparison agrees with the == in Find, so names differing only in case count as
        // two lines.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < lines.Length; i++)
        {
            var at = check.At($"{nameof(lines)}[{i}]");
            if (lines[i] is null)
            {
                at.Fail(string.Empty, "none", "every entry must be a line");
                continue;
            }

            lines[i].Validate(at);
            if (!names.Add(lines[i].name))
            {
                at.Fail(nameof(UpgradeLineContent.name), $"\"{lines[i].name}\"", "another line already has this name");
            }
        }
    }
}
