/*
 * Init starts a routine that waits one beat and then plays the thinking state on each beat; the
 * kept handle lets a repeated Init stop the earlier loop, so two never run at once.
 */
using System.Collections;
using Velmora.Platform;
using Velmora.Platform.Routines;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>A thinking bubble over a customer, its animation replayed every 1.5 s until the popup goes.</summary>
public sealed class PopupThink : PopupBase
{
    public const float ThinkingBeat = 1.5f;

    public Image menuImage = null!;
    public PopupAnimator? popupAnimator;

    private readonly WaitForSeconds beat = new(ThinkingBeat);
    private RoutineHandle thinking;

    public RoutineHandle Thinking => thinking;

    public void Init()
    {
        if (thinking.IsRunning)
        {
            StopRoutine(thinking);
        }

        thinking = StartRoutine(Think());
    }

    private IEnumerator Think()
    {
        // Waiting first puts the first replay at 1.5 s, not at the moment of Init.
        yield return beat;
        while (true)
        {
            popupAnimator?.Play(PopupAnimator.ThinkingState);
            yield return beat;
        }
    }
}
