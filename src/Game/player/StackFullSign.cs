using System.Numerics;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// "Full" over the stack in the worker's hands once a tray of more than one item is full, following the top of the
/// stack. A one-item hand never shows it: a full hand of one is the usual state and says nothing new.
/// </summary>
public sealed class StackFullSign : Component
{
    /// <summary>Metres above the top item.</summary>
    public const float Lift = 0.5f;

    public Player worker = null!;

    public float stackStep = 0.3f;

    /// <summary>The sign itself (a label on a world canvas), shown and hidden as the stack fills and empties.</summary>
    public SceneObject sign = null!;

    protected override void OnLateUpdate()
    {
        var hand = worker.Backpack?.Carried;
        var anchor = worker.backpackPreferences.anchor;
        var full = hand is not null && anchor is not null && hand.Capacity > 1 && hand.ItemCount >= hand.Capacity;
        if (sign.ActiveSelf != full)
        {
            sign.SetActive(full);
        }

        if (full)
        {
            sign.Transform.Position = anchor!.Position + new Vector3(0f, (hand!.ItemCount * stackStep) + Lift, 0f);
        }
    }
}
