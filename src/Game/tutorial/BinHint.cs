using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// Shows the way to the bin when the worker has held, for <see cref="holdSeconds"/>, an item that no waiting customer
/// and no open zone takes. It watches all game long, inside the tutorial and after it.
/// </summary>
public sealed class BinHint : Component
{
    public const float DefaultHoldSeconds = 5f;

    /// <summary>How often the shop is asked who wants the item; between looks the last answer holds.</summary>
    public const float LookInterval = 0.25f;

    public float holdSeconds = DefaultHoldSeconds;
    public Trashcan? bin;
    public GuideMarker? marker;
    public GuideCaption? caption;
    public string text = string.Empty;

    private readonly List<IResourceReceiver> receivers = new();
    private PlayerDB? playerDB;
    private float unwantedFor;
    private float nextLook;
    private bool wanted = true;

    /// <summary>Whether the hint is showing now.</summary>
    public bool IsShown { get; private set; }

    protected override void OnUpdate()
    {
        if (playerDB is null && !MC.Instance.GetSingleComponent(this, out playerDB, loging: false))
        {
            return;
        }

        var carried = playerDB!.ContainedResourcesList.Count > 0 ? playerDB.PeekResource() : null;
        if (carried is null)
        {
            unwantedFor = 0f;
            wanted = true;
            nextLook = 0f;
            SetShown(false);
            return;
        }

        nextLook -= Time.DeltaTime;
        if (nextLook <= 0f)
        {
            nextLook = LookInterval;
            wanted = IsWanted(carried.Type);
        }

        unwantedFor = wanted ? 0f : unwantedFor + Time.DeltaTime;
        SetShown(unwantedFor >= holdSeconds);
    }

    /// <summary>True when some open holder other than the bin would take an item of <paramref name="type"/> now.</summary>
    public bool IsWanted(ResourceType type)
    {
        receivers.Clear();
        Scene.FindComponents(receivers);
        foreach (var receiver in receivers)
        {
            if (receiver is Trashcan || !receiver.CanReceive)
            {
                continue;
            }

            var accepted = receiver.GetAcceptedMatchers();
            if (accepted is not null && accepted.Contains(type))
            {
                return true;
            }
        }

        return false;
    }

    private void SetShown(bool shown)
    {
        if (IsShown == shown)
        {
            return;
        }

        IsShown = shown;
        marker?.PointAt(shown ? bin?.Transform : null);
        if (caption is not null)
        {
            caption.HintText = shown ? text : string.Empty;
        }
    }
}
