using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.UI;

namespace Velmora;

/// <summary>Gives the main camera its framing around the screen's elements: what must stay clear, from the shop's layout.</summary>
public static class HudFramingBuilder
{
    /// <summary>A customer's tallest bubble reaches this far over the spot where the customer stands.</summary>
    public static readonly float BubbleTop = UiBuilder.OffsetForNpc.Y + (PopupTemplates.TallestBubble * UiStyle.WorldUnitsPerPixel / 2f);

    /// <summary>Machines along the east wall, with their signs and bars, reach this high.</summary>
    public const float EastMachineTop = 2.2f;

    public static void Build(Scene scene, ShopCatalogue catalogue)
    {
        var follow = scene.FindComponent<FollowCamera>(includeInactive: true);
        if (follow is null)
        {
            return;
        }

        var layout = catalogue.Layout;
        var framing = follow.SceneObject.AddComponent<HudFraming>();
        framing.follow = follow;
        framing.belowTop = layout.servicePointsX
            .Select(x => new Vector3(x, BubbleTop, layout.customerQueueZ))
            .ToArray();

        // The outer side of every machine, mat and site in the first room's east and west quarters, at the floor and at
        // machine height; the second room beyond the east wall is framed by following the worker into it.
        framing.leftOfColumn = catalogue.Fixtures
            .Where(f => f.Kind is FixtureKind.Machine or FixtureKind.Mat or FixtureKind.Site && f.Footprint.CenterX > layout.HalfWidth / 2f && layout.InFirstRoom(f.Footprint.Centre))
            .SelectMany(f => new[] { new Vector3(f.Footprint.MaxX, 0f, f.Footprint.CenterZ), new Vector3(f.Footprint.MaxX, EastMachineTop, f.Footprint.CenterZ) })
            .ToArray();
        framing.rightOfEdge = catalogue.Fixtures
            .Where(f => f.Kind is FixtureKind.Machine or FixtureKind.Mat or FixtureKind.Site or FixtureKind.Bin && f.Footprint.CenterX < -layout.HalfWidth / 2f)
            .SelectMany(f => new[] { new Vector3(f.Footprint.MinX, 0f, f.Footprint.CenterZ), new Vector3(f.Footprint.MinX, EastMachineTop, f.Footprint.CenterZ) })
            .ToArray();
        follow.Framing = framing;
    }
}
