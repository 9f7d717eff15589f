using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>
/// The money a building zone still needs, in displayed dollars; it goes once the zone is paid. While the worker stands
/// at the site (paying, say) it rises just clear of her on the screen (along the camera's up, the shortest way on the
/// screen under a steep view), so the count stays readable over her head and her body stays in sight; it settles back
/// when she walks off.
/// </summary>
public class ZoneView : PopupBase
{
    /// <summary>Metres from the site within which the worker may stand under its cost.</summary>
    public const float NearSite = 2.5f;

    /// <summary>The farthest the cost rises from its place, in metres along the camera's up.</summary>
    public const float MaxLift = 4f;

    /// <summary>Metres a second the cost moves up or down: quick enough to clear her as she steps on.</summary>
    public const float LiftSpeed = 8f;

    /// <summary>Half the worker's box (shoulders with the arms, front to back, cap to shoes), centred over her feet.</summary>
    public static readonly Vector3 WorkerHalfSize = new(0.46f, 0.95f, 0.3f);

    private const float AirPixels = 10f;
    private const int SearchSteps = 12;

    public Image iconImage = null!;
    public TextLabel resourcesText = null!;

    /// <summary>What the site builds, under the cost; empty until someone names it.</summary>
    public TextLabel? nameText;

    private readonly Action<ResourceType> changed;
    private readonly Action<ResourceType> deleted;
    private ObservableDictionary<ResourceType, int> cacheResourceDatas = new();
    private CurrencyConversionConfig? cacheCurrencyConfig;
    private Vector3 home;
    private bool placed;
    private float lift;

    /// <summary>The controller that made it, which knows the worker.</summary>
    public PopupsController? popups;
    private RectTransform? rectTransform;
    private Canvas? canvas;
    private Vector3 rise = Vector3.UnitY;

    public ZoneView()
    {
        changed = OnResourceChanged;
        deleted = OnResourceDeleted;
    }

    protected ObservableDictionary<ResourceType, int> ResourceDatas => cacheResourceDatas;

    protected CurrencyConversionConfig? CurrencyConfig => cacheCurrencyConfig;

    public virtual void Init(ObservableDictionary<ResourceType, int> resourcesData, CurrencyConversionConfig currencyConfig)
    {
        Unbind();
        cacheResourceDatas = resourcesData ?? new ObservableDictionary<ResourceType, int>();
        cacheCurrencyConfig = currencyConfig;
        home = CacheTransform.Position;
        placed = true;
        cacheResourceDatas.ItemChangedCallback += changed;
        cacheResourceDatas.ItemDeletedCallback += deleted;

        foreach (var entry in cacheResourceDatas)
        {
            resourcesText.Text = PopupCounts.Plain(PopupCounts.Money(entry.Value, cacheCurrencyConfig));
        }
    }

    /// <summary>Metres the cost stands off its place now, along the camera's up.</summary>
    public float Lift => lift;

    protected override void OnDestroyed()
    {
        Unbind();
        base.OnDestroyed();
    }

    protected override void OnLateUpdate()
    {
        if (!placed)
        {
            return;
        }

        var wanted = WantedLift();
        var step = LiftSpeed * Time.DeltaTime;
        lift = wanted > lift ? MathF.Min(wanted, lift + step) : MathF.Max(wanted, lift - step);
        CacheTransform.Position = home + (rise * lift);
    }

    /// <summary>The worker's box on the screen, in pixels from the bottom-left: every corner of it projected.</summary>
    private static UiRect WorkerOnScreen(Camera camera, Vector3 feet, Vector2 screen)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3(
                (corner & 1) == 0 ? -WorkerHalfSize.X : WorkerHalfSize.X,
                (corner & 2) == 0 ? 0f : 2f * WorkerHalfSize.Y,
                (corner & 4) == 0 ? -WorkerHalfSize.Z : WorkerHalfSize.Z);
            var point = camera.WorldToScreen(feet + offset, screen);
            var flat = new Vector2(point.X, point.Y);
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }

        return UiRect.FromMinMax(min, max);
    }

    // The least rise that takes the drawn cost (its name included) off her box; none while she is away from the site.
    private float WantedLift()
    {
        var worker = popups?.worker;
        if (worker is null || worker.SceneObject.IsDestroyed || Camera.Main is not { } camera || camera.ScreenSize.X <= 0f || camera.ScreenSize.Y <= 0f)
        {
            return 0f;
        }

        var feet = worker.Position;
        var (dx, dz) = (feet.X - home.X, feet.Z - home.Z);
        if ((dx * dx) + (dz * dz) > NearSite * NearSite)
        {
            return 0f;
        }

        rectTransform ??= GetComponent<RectTransform>();
        canvas ??= rectTransform?.FindCanvas();
        if (rectTransform is null || canvas is null)
        {
            return 0f;
        }

        var screen = camera.ScreenSize;
        rise = Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation);
        var body = WorkerOnScreen(camera, feet, screen);
        body = new UiRect(body.X - AirPixels, body.Y - AirPixels, body.Width + (2f * AirPixels), body.Height + (2f * AirPixels));
        if (!CoversAt(0f, body, camera, screen))
        {
            return 0f;
        }

        if (CoversAt(MaxLift, body, camera, screen))
        {
            return MaxLift;
        }

        var (low, high) = (0f, MaxLift);
        for (var i = 0; i < SearchSteps; i++)
        {
            var middle = (low + high) / 2f;
            (low, high) = CoversAt(middle, body, camera, screen) ? (middle, high) : (low, middle);
        }

        return high;
    }

    private bool CoversAt(float height, UiRect body, Camera camera, Vector2 screen)
    {
        CacheTransform.Position = home + (rise * height);
        return ScreenClearance.WorldRect(rectTransform!, canvas!, camera, screen, out _) is { } drawn && ScreenClearance.Overlaps(drawn, body);
    }

    private void Unbind()
    {
        cacheResourceDatas.ItemChangedCallback -= changed;
        cacheResourceDatas.ItemDeletedCallback -= deleted;
    }

    private void OnResourceChanged(ResourceType type)
    {
        if (cacheResourceDatas.TryGetValue(type, out var count))
        {
            resourcesText.Text = PopupCounts.Plain(PopupCounts.Money(count, cacheCurrencyConfig));
        }
    }

    private void OnResourceDeleted(ResourceType type)
    {
        if (cacheResourceDatas.Count == 0)
        {
            HandleBecameEmptyEvent();
        }
    }
}
