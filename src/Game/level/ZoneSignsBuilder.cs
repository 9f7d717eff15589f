using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>
/// Makes the zones say what they do: a menu card over each menu mat, the awaited item (or an empty tray) over each
/// order mat, and on every building site a see-through machine with its name beside the cost.
/// </summary>
public static class ZoneSignsBuilder
{
    /// <summary>Signs float just over their mat, small enough not to hide the worker standing on it.</summary>
    public static readonly Vector3 SignLift = new(0f, 0.35f, 0f);
    public static readonly Vector2 SignSize = new(52f, 52f);
    public static readonly Color SignTint = new(1f, 1f, 1f, 0.92f);

    public static void Build(Scene scene, GameTexts texts)
    {
        var root = scene.CreateObject("ZoneSigns");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldUnitsPerPixel = UiStyle.WorldUnitsPerPixel;

        foreach (var point in scene.FindComponents<NpcPoint>(includeInactive: true))
        {
            if (point.menuHandlerZone is not null)
            {
                Sign(root, "MenuSign", point.menuHandlerZone.Transform.Position, UiSprites.Icon(UiBuilder.MenuTypeName));
            }

            if (point.resourceHandlerZone is not null)
            {
                var icon = Sign(root, "OrderSign", point.resourceHandlerZone.Transform.Position, UiSprites.Tray);
                var sign = icon.SceneObject.AddComponent<OrderMatSign>();
                sign.zone = point.resourceHandlerZone;
                sign.icon = icon;
            }
        }

        foreach (var building in scene.FindComponents<BuildingController>(includeInactive: true))
        {
            var preview = building.SceneObject.AddComponent<SitePreview>();
            preview.building = building;
            preview.buildingName = texts.BuildingName(building.Name);
        }
    }

    private static Image Sign(SceneObject canvas, string name, Vector3 matCentre, string sprite)
    {
        var sign = canvas.Scene.CreateObject(name, canvas.Transform);
        sign.Transform.Position = matCentre + SignLift;
        UiElements.Rect(sign, SignSize);
        return UiElements.Picture(sign, sprite, SignTint);
    }
}
