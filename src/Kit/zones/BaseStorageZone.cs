using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Tessel.CraftModule.Zones;

/// <summary>A zone the worker takes goods from.</summary>
public class BaseStorageZone : ResourcesZone, IResourceSender, IDebugDrawable
{
    private static readonly Color[] CellColors = { Color.Gray, Color.Green, Color.Blue };

    /// <summary>The cells of the first layer, coloured grey, green and blue in turn by slot index.</summary>
    public void CollectDebugBoxes(List<DebugBox> boxes)
    {
        if (!IsInitialized)
        {
            return;
        }

        var cells = Math.Max(1, defaultPatternPreferences.xRowSize) * Math.Max(1, defaultPatternPreferences.zRowSize);
        for (var slot = 0; slot < cells; slot++)
        {
            boxes.Add(new DebugBox(GetItemPosition(slot), defaultPatternPreferences.cellSize, CellColors[slot % CellColors.Length]));
        }
    }
}
