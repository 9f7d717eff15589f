using System.Collections;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// The countdown both boosters run: it updates the bar every frame and ends the boost when the time is up. It stands
/// still while <paramref name="held"/> says so (an advert card is on screen), so watching one advert does not eat the
/// time another booster has left.
/// </summary>
public static class BoosterCountdown
{
    public static IEnumerator Run(float boosterDuration, BoosterProgressBar? progressBar, Action deactivate, Func<bool>? held = null)
    {
        var timer = 0f;
        while (timer < boosterDuration)
        {
            yield return null;

            // Shown before this frame's time is added, so the bar starts full and never reads zero while running.
            progressBar?.SetProgress(1f - (timer / boosterDuration));
            progressBar?.SetSeconds((int)MathF.Round(boosterDuration - timer, MidpointRounding.ToEven));
            if (held is null || !held())
            {
                timer += Time.DeltaTime;
            }
        }

        deactivate();
    }
}
