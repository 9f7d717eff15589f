using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora.UI;

/// <summary>
/// The thinking bubble's animation, posed in code: state "UI_Anim_2" swells the bubble once while its dots hop one
/// after another, then everything rests at its template pose until the state is played again.
/// </summary>
public sealed class PopupAnimator : Component
{
    public const string ThinkingState = "UI_Anim_2";

    public Transform? bubble;
    public Transform[] dots = Array.Empty<Transform>();
    public float duration = 0.9f;
    public float swell = 0.08f;

    /// <summary>How high a dot hops, in the bubble's local units.</summary>
    public float dotHop = 12f;

    private System.Numerics.Vector3[] restPositions = Array.Empty<System.Numerics.Vector3>();
    private System.Numerics.Vector3 restScale = System.Numerics.Vector3.One;
    private float elapsed;
    private bool playing;
    private bool restCaptured;

    public bool IsPlaying => playing;

    /// <summary>Plays the named state from its beginning, also when it is already playing.</summary>
    public void Play(string stateName)
    {
        if (!string.Equals(stateName, ThinkingState, StringComparison.Ordinal))
        {
            Log.Warning($"{nameof(PopupAnimator)} on {Name} has no state \"{stateName}\"; nothing played.");
            return;
        }

        CaptureRest();
        elapsed = 0f;
        playing = true;
        Pose(0f);
    }

    protected override void OnUpdate()
    {
        if (!playing)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        if (elapsed >= duration)
        {
            playing = false;
            Pose(1f);
            return;
        }

        Pose(elapsed / duration);
    }

    private void CaptureRest()
    {
        // The template pose is taken once, before the first play moves anything.
        if (restCaptured && restPositions.Length == dots.Length)
        {
            return;
        }

        restCaptured = true;

        restPositions = new System.Numerics.Vector3[dots.Length];
        for (var i = 0; i < dots.Length; i++)
        {
            restPositions[i] = dots[i].LocalPosition;
        }

        restScale = bubble?.LocalScale ?? System.Numerics.Vector3.One;
    }

    // progress 0..1 over the state; every pose is back at rest at 0 and 1.
    private void Pose(float progress)
    {
        if (bubble is not null)
        {
            bubble.LocalScale = restScale * (1f + (swell * MathF.Sin(MathF.PI * progress)));
        }

        var count = dots.Length;
        for (var i = 0; i < count; i++)
        {
            // Each dot hops during its own half of the state, the windows staggered evenly.
            var start = count > 1 ? 0.5f * i / (count - 1) : 0f;
            var local = (progress - start) / 0.5f;
            var lift = local is > 0f and < 1f ? MathF.Sin(MathF.PI * local) * dotHop : 0f;
            dots[i].LocalPosition = restPositions[i] + new System.Numerics.Vector3(0f, lift, 0f);
        }
    }
}
