using System.Collections;
using Velmora.Platform;

namespace Velmora;

/// <summary>The countdown both boosters run: it updates the bar every frame and ends the boost when the time is up.</summary>
public static class BoosterCountdown
{
    public static IEnumerator Run(float boosterDuration, BoosterProgressBar? progressBar, Action deactivate)
    {
        var timer = 0f;
        while (timer < boosterDuration)
        {
            yield return null;

            // Shown before this frame's time is added, so the bar starts full and never reads zero while running.
            progressBar?.SetProgress(1f - (timer / boosterDuration));
            progressBar?.SetSeconds((int)MathF.Round(boosterDuration - timer, MidpointRounding.ToEven));
            timer += Time.DeltaTime;
        }

        deactivate();
    }
}
