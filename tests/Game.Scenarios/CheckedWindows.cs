using Velmora;

namespace Game.Scenarios;

/// <summary>The window sizes of the screen checks, as a table of cases.</summary>
public static class CheckedWindows
{
    public static TheoryData<float, float> Sizes()
    {
        var sizes = new TheoryData<float, float>();
        foreach (var size in ShopWindows.Checked)
        {
            sizes.Add(size.X, size.Y);
        }

        return sizes;
    }
}
