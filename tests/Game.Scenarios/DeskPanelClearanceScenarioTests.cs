using System.Numerics;
using System.Text.Json.Nodes;
using Velmora;
using Velmora.Platform.Cameras;
using Velmora.Platform.Content;

namespace Game.Scenarios;

/// <summary>
/// The open desk panel keeps its screen area clear, measured on the drawn frame as the HUD check does. The desk made
/// cheaper than the yellow cream table (in a copy of content/) is bought while the yellow site still shows its cost in
/// the shop's south row, right where the panel stands: with the panel drawn over the shop unreserved, 1280x720 counted
/// 385 frames with that label under it in fifteen keen minutes.
/// </summary>
public sealed class DeskPanelClearanceScenarioTests
{
    private const float Minutes = 15f;

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(900f, 600f)]
    [InlineData(720f, 1280f)]
    public void Nothing_that_matters_is_drawn_under_the_open_desk_panel(float width, float height)
    {
        var size = new Vector2(width, height);
        using var run = new ShopRun(seed: 1, level: AutoplayedLevel.Build, start: false, name: "desk");
        CopyContentWithDeskCost(run, 35);
        run.Start();
        using var entered = run.Game.Enter();
        var screen = new ClearScreenCheck();
        var panel = run.Scene.FindComponent<DeskPanel>()!;
        var framesOpen = 0;
        for (var frame = 0; frame < Minutes * 60f * 60f; frame++)
        {
            var camera = Camera.Main!;
            camera.ScreenSize = size;
            run.Host.Step(ShopRun.Frame);
            screen.CheckFrame(run.Scene, camera, size);
            framesOpen += panel.IsOpen ? 1 : 0;
        }

        Assert.True(framesOpen > 60, $"the desk panel was open for only {framesOpen} frames, so it was hardly checked");
        Assert.True(screen.FramesWithOverlap == 0, $"{screen.FramesWithOverlap} of {screen.FramesChecked} frames hid something; {screen.FirstOverlap}");
    }

    private static void CopyContentWithDeskCost(ShopRun run, int cost)
    {
        using var entered = run.Game.Enter();
        var original = ContentLibrary.Root;
        var root = Path.Combine(run.DataFolder, "content");
        foreach (var file in Directory.EnumerateFiles(original, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(original, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var path = Path.Combine(root, "shop", "buildings.json");
        var buildings = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var desk = buildings["buildings"]!.AsArray().Single(b => (string?)b!["name"] == "UpgradeDesk")!;
        desk["cost"] = cost;
        File.WriteAllText(path, buildings.ToJsonString());
        ContentLibrary.Root = root;
    }
}
