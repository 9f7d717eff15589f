using Velmora.Platform;

namespace Velmora;

/// <summary>
/// After the tutorial, says once what a building is for when it is first built ("Pink cream table: bring it a cake"),
/// and what the shelf does whenever the worker stands at it. Buildings that stood already when the shop opened say
/// nothing; during the tutorial its own captions speak.
/// </summary>
public sealed class BuildingCaptions : Component
{
    public const float DefaultShowSeconds = 6f;

    /// <summary>Metres from a shelf tray within which the worker counts as standing at the shelf.</summary>
    public const float ShelfReach = 0.9f;

    public float showSeconds = DefaultShowSeconds;
    public GuideCaption? caption;
    public TutorialController? tutorial;
    public Transform? worker;

    /// <summary>Each building with its caption, in the level's order; an empty caption says nothing.</summary>
    public BuildingController[] buildings = Array.Empty<BuildingController>();
    public string[] texts = Array.Empty<string>();

    public BuildingController? shelf;
    public Transform[] shelfTrays = Array.Empty<Transform>();
    public string shelfText = string.Empty;

    private readonly List<Action> handlers = new();
    private string announced = string.Empty;
    private float announcedFor;
    private bool listening;

    /// <summary>The building caption showing now, if any.</summary>
    public string Announced => announcedFor > 0f ? announced : string.Empty;

    protected override void OnUpdate()
    {
        if (!listening)
        {
            Listen();
        }

        announcedFor = MathF.Max(0f, announcedFor - Time.DeltaTime);
        var notice = announcedFor > 0f ? announced : AtShelf() ? shelfText : string.Empty;
        if (caption is not null && caption.NoticeText != notice)
        {
            caption.NoticeText = notice;
        }
    }

    protected override void OnDestroyed()
    {
        for (var i = 0; i < handlers.Count && i < buildings.Length; i++)
        {
            buildings[i]?.BuiltCallback.Unsubscribe(handlers[i]);
        }
    }

    // From the first frame on, so what the saved game or the start-up built stays quiet.
    private void Listen()
    {
        listening = true;
        for (var i = 0; i < buildings.Length; i++)
        {
            var text = i < texts.Length ? texts[i] : string.Empty;
            Action handler = () => Announce(text);
            handlers.Add(handler);
            buildings[i]?.BuiltCallback.Subscribe(handler);
        }
    }

    private void Announce(string text)
    {
        if (text.Length == 0 || (tutorial is { IsDestroyed: false } && tutorial.SceneObject.ActiveInHierarchy))
        {
            return;
        }

        announced = text;
        announcedFor = showSeconds;
    }

    private bool AtShelf()
    {
        if (shelf is null || !shelf.IsBuilt || worker is null || shelfText.Length == 0)
        {
            return false;
        }

        var at = worker.Position;
        foreach (var tray in shelfTrays)
        {
            var d = tray.Position - at;
            if ((d.X * d.X) + (d.Z * d.Z) <= ShelfReach * ShelfReach)
            {
                return true;
            }
        }

        return false;
    }
}
