using System.Numerics;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.UI;

namespace Game.Scenarios;

/// <summary>
/// The steering hand of the first step is drawn whole on the screen, clear of the caption and of the worker through its
/// whole loop (pressing, dragging the knob left, up, right and down), in a wide window, at 150 % interface scale and in
/// a portrait one, where the caption stands over the booster row and the hand used to sit on it.
/// </summary>
public sealed class HandHintScenarioTests
{
    [Theory]
    [InlineData(1280f, 720f, null)]
    [InlineData(1280f, 720f, 1.5f)]
    [InlineData(720f, 1280f, null)]
    [InlineData(720f, 1280f, 1.5f)]
    [InlineData(900f, 600f, null)]
    public void The_hand_is_drawn_whole_and_clear_of_the_caption(float width, float height, float? interfaceScale)
    {
        var screen = new Vector2(width, height);
        using var run = new ShopRun(seed: 5, level: LevelBuilder.Build, start: false, name: "handhint");
        using var entered = run.Game.Enter();
        Canvas.ScaleOverride = interfaceScale;
        run.Start();
        var hand = run.Scene.FindComponent<TutorialJoystick>()!.SceneObject;
        var caption = run.Scene.FindObject("Guidance/Caption/Panel")!;
        var layout = new UiFrameLayout();
        var (handFrames, faults) = (0, new List<string>());
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            Camera.Main!.ScreenSize = screen;
            run.RunFrames(1);
            layout.LayOut(run.Scene, Camera.Main, screen);
            var captions = layout.Drawn.Where(d => Within(d.Graphic.SceneObject, caption)).Select(d => d.Rect).ToList();
            var drawnHand = layout.Drawn.Where(d => Within(d.Graphic.SceneObject, hand) && d.Graphic is Image { Alpha: > 0.05f }).ToList();
            handFrames += drawnHand.Count > 0 ? 1 : 0;
            foreach (var part in drawnHand)
            {
                var rect = part.Rect;
                if (rect.X < 0f || rect.Y < 0f || rect.X + rect.Width > width || rect.Y + rect.Height > height)
                {
                    faults.Add($"frame {frame}: {part.Graphic.SceneObject.Name} runs off the screen at {rect.X:0},{rect.Y:0} {rect.Width:0}x{rect.Height:0}");
                }

                if (ScreenClearance.Overlaps(Worker(run, screen), rect))
                {
                    faults.Add($"frame {frame}: {part.Graphic.SceneObject.Name} at {rect.X:0},{rect.Y:0} {rect.Width:0}x{rect.Height:0} covers the worker");
                }

                if (captions.Any(c => ScreenClearance.Overlaps(c, rect)))
                {
                    faults.Add($"frame {frame}: {part.Graphic.SceneObject.Name} at {rect.X:0},{rect.Y:0} {rect.Width:0}x{rect.Height:0} lies on the caption");
                }
            }
        }

        Assert.Contains(layout.Drawn, d => Within(d.Graphic.SceneObject, caption));
        Assert.True(handFrames > 4 * 60, $"the hand showed in {handFrames} frames only");
        Assert.True(faults.Count == 0, $"{faults.Count} faults; first: {faults.FirstOrDefault()}");
    }

    // Her body as the camera shows it: shoes to cap, shoulder to shoulder.
    private static UiRect Worker(ShopRun run, Vector2 screen)
    {
        var camera = Camera.Main!;
        var feet = run.Worker.Transform.Position;
        var low = camera.WorldToScreen(feet, screen);
        var top = camera.WorldToScreen(feet + new Vector3(0f, 1.9f, 0f), screen);
        var half = 0.46f * camera.PixelsPerMetreAt(low.Z, screen);
        return UiRect.FromMinMax(new Vector2(low.X - half, low.Y), new Vector2(low.X + half, top.Y));
    }

    private static bool Within(SceneObject element, SceneObject root)
    {
        for (var node = element.Transform; node is not null; node = node.Parent)
        {
            if (node.SceneObject == root)
            {
                return true;
            }
        }

        return false;
    }
}
