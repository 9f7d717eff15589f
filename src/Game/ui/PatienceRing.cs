using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>
/// A customer's patience on its bubble: a ring that empties and turns from green through amber to red over the
/// designers' patience time, starting when the bubble appears. It only shows; nothing in the shop changes with it.
/// </summary>
public sealed class PatienceRing : Component
{
    public static readonly Color Happy = Color.FromHex("#6CC07A");
    public static readonly Color Waiting = Color.FromHex("#FFC24B");
    public static readonly Color Cross = Color.FromHex("#E0575E");

    public Image? ring;
    public Image? dot;

    /// <summary>Seconds of waiting from a full ring to an empty, red one.</summary>
    public float patienceSeconds = 45f;

    private float waited;

    public float Waited => waited;

    /// <summary>1 while the customer is content, falling to 0 when it has waited its whole patience.</summary>
    public float Patience => patienceSeconds <= 0f ? 1f : Math.Clamp(1f - (waited / patienceSeconds), 0f, 1f);

    /// <summary>Green at full patience, amber at half, red when none is left.</summary>
    public static Color ColourFor(float patience) => patience >= 0.5f
        ? Color.Lerp(Waiting, Happy, (patience - 0.5f) * 2f)
        : Color.Lerp(Cross, Waiting, patience * 2f);

    protected override void OnFirstEnabled() => Show();

    protected override void OnUpdate()
    {
        waited += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        var patience = Patience;
        var colour = ColourFor(patience);
        if (ring is not null)
        {
            ring.FillAmount = patience;
            ring.Color = colour;
        }

        if (dot is not null)
        {
            dot.Color = colour;
        }
    }
}
