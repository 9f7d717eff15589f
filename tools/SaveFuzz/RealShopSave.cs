using Velmora.Platform;
using Velmora.Platform.Hosting;

namespace Velmora.SaveFuzz;

/// <summary>The save file of a real shop some minutes into play: buildings bought, money held, items on the shelves.</summary>
public static class RealShopSave
{
    private const float Frame = Velmora.Platform.Hosting.GameHost.FrameDelta;

    /// <summary>Plays the shop from a fresh start with the autopilot for <paramref name="minutes"/> of game time and returns the file it saved on quitting.</summary>
    public static string Make(float minutes = 4f, int seed = 1)
    {
        using var shop = new HeadlessShop(AutoplayedLevel.With(PlayerStyle.Keen, seed), seed, "fuzz-seed");
        shop.Host.RunFrames((int)(minutes * 60f / Frame), Frame);
        shop.Host.Shutdown();
        return File.ReadAllText(Path.Combine(shop.DataFolder, ProjectData.FileName));
    }
}
