namespace Velmora.Platform.Rendering;

/// <summary>A component that can show its layout as wire boxes when the developer asks for it.</summary>
public interface IDebugDrawable
{
    void CollectDebugBoxes(List<DebugBox> boxes);
}
