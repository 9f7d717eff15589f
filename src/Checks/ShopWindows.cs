using System.Numerics;
using Velmora.Platform.Hosting;

namespace Velmora;

/// <summary>The window sizes the screen checks play the shop at, and playing a shop seen through one.</summary>
public static class ShopWindows
{
    /// <summary>The common landscape sizes, a small window and a portrait one.</summary>
    public static IReadOnlyList<Vector2> Checked { get; } =
        [new(1280f, 720f), new(1280f, 800f), new(1920f, 1080f), new(900f, 600f), new(720f, 1280f)];

    /// <summary>
    /// Steps <paramref name="host"/> through <paramref name="frames"/> frames drawn at <paramref name="size"/>, measuring
    /// each with <paramref name="screen"/> (and <paramref name="items"/>, when given) after the host's step.
    /// </summary>
    public static void Play(GameHost host, Vector2 size, int frames, ClearScreenCheck screen, ItemWhereabouts? items = null)
    {
        for (var frame = 0; frame < frames && host.IsRunning; frame++)
        {
            var camera = host.Context.MainCamera;
            if (camera is not null)
            {
                camera.ScreenSize = size;
            }

            host.Step(GameHost.FrameDelta);
            if (camera is not null)
            {
                screen.CheckFrame(host.Scene, camera, size);
            }

            items?.CheckFrame(host.Scene);
        }
    }
}
