/*
 * Checks the staff entries against the buildings and the shop texts of the same content set.
 * Problems are gathered in two checks, one for each file that has to be corrected, and the first
 * problem found becomes the exception.
 */
using Velmora.Platform.Content;
using Velmora.UI;

namespace Velmora;

/// <summary>The staff file against the others: a helper opens after a building of the shop and has a name to show.</summary>
internal static class StaffCrossCheck
{
    public static void Run(ShopContent.ContentSet set)
    {
        var check = new ContentCheck(ContentLibrary.FileOf(StaffContent.ContentPath));
        var buildings = set.Buildings.buildings.Select(b => b.name).ToArray();
        for (var i = 0; i < set.Staff.helpers.Length; i++)
        {
            check.At($"helpers[{i}]").Known(nameof(StaffLineContent.opensAfter), set.Staff.helpers[i].opensAfter, buildings, "buildings");
        }

        var texts = new ContentCheck(ContentLibrary.FileOf(GameTexts.ContentPath));
        // A missing shopTexts array counts as empty and null entries are skipped, so an absent
        // name is reported below as a problem; keys must match a helper's name exactly, case
        // included.
        var named = (set.Texts.shopTexts ?? []).Where(t => t is not null).Select(t => t.key).ToHashSet(StringComparer.Ordinal);
        foreach (var helper in set.Staff.helpers)
        {
            if (!named.Contains(helper.name))
            {
                texts.Fail("shopTexts", "missing " + helper.name, $"every helper of content/shop/staff.json needs a name here (\"{helper.name}\" has none)");
            }
        }

        // Both checks are complete before either can throw, and a staff problem is thrown ahead of
        // a missing text.
        Throw(check);
        Throw(texts);
    }

    private static void Throw(ContentCheck check)
    {
        if (check.HasProblems)
        {
            throw new ContentException(check.Problems[0]);
        }
    }
}
