using System.Numerics;
using General;
using Velmora.Platform;
using Velmora.Platform.Particles;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The screen's cheer for a step up: a banner pops in near the top ("Bigger tray: level 2!") while confetti bursts over
/// the worker, then fades. Every upgrade level bought at the desk is cheered; anything else (a new room opening) calls
/// <see cref="Show"/>. A cheer that comes while one is showing replaces it.
/// </summary>
public sealed class Celebration : Component, ISingleComponent
{
    public const float Duration = 2.6f;
    public const float PopSeconds = 0.25f;
    public const float FadeSeconds = 0.5f;

    public SceneObject banner = null!;

    public TextLabel text = null!;

    public SlicedFilledImage? backdrop;

    public ParticleEffect? confetti;

    /// <summary>The text of a level reached, {0} the line's name and {1} the level.</summary>
    public string levelFormat = "{0}: level {1}!";

    public DeskPanel? panel;

    private float shownFor = -1f;
    private Color textColour;
    private Color backdropColour;

    public bool IsShowing => shownFor >= 0f;

    public string Text => text.Text;

    public void Show(string message)
    {
        text.Text = message;
        shownFor = 0f;
        banner.SetActive(true);
        confetti?.Play();
        Apply(0f);
    }

    protected override void OnFirstEnabled()
    {
        MC.Instance.Add(this, SetMode.Force);
        textColour = text.Color;
        backdropColour = backdrop?.Color ?? Color.White;
        banner.SetActive(false);
    }

    protected override void OnSceneStart() => panel?.BoughtCallback.Subscribe(Cheer);

    protected override void OnDestroyed() => panel?.BoughtCallback.Unsubscribe(Cheer);

    protected override void OnUpdate()
    {
        if (shownFor < 0f)
        {
            return;
        }

        shownFor += Clock.DeltaTime;
        if (shownFor >= Duration)
        {
            shownFor = -1f;
            banner.SetActive(false);
            return;
        }

        Apply(shownFor);
    }

    private void Cheer(IDeskOffer offer) =>
        Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, levelFormat, offer.Title, offer.Level));

    // Pops from small to a little too big and settles, then fades out over the last half second.
    private void Apply(float t)
    {
        var pop = t < PopSeconds ? 0.6f + (0.5f * (t / PopSeconds)) : MathF.Max(1f, 1.1f - ((t - PopSeconds) * 0.8f));
        banner.Transform.LocalScale = new Vector3(pop, pop, 1f);
        var alpha = Math.Clamp((Duration - t) / FadeSeconds, 0f, 1f);
        text.Color = textColour with { A = textColour.A * alpha };
        if (backdrop is not null)
        {
            backdrop.Color = backdropColour with { A = backdropColour.A * alpha };
        }
    }
}
