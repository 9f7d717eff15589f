using Velmora.Platform.Content;

namespace Velmora;

/// <summary>The worker's pace and hand-over rhythm (content/shop/worker.json).</summary>
[Serializable]
public sealed class WorkerContent : IValidatedContent
{
    public const string ContentPath = "shop/worker";

    public float speed;
    public float turningSpeed;
    public float transferTime;
    public float transferBeat;
    public float transferBeatStep;
    public float transferBeatMin;
    public float itemHop;

    /// <summary>How far the stick must be pushed (0 to 1) before the worker walks, and how far round it the worker reaches zones.</summary>
    public float joystickSensitivity;
    public float interactionRadius;
    /// <summary>Metres between two items stacked in the worker's hands.</summary>
    public float stackStep;

    public void Validate(ContentCheck check)
    {
        check.Positive(nameof(speed), speed);
        check.Positive(nameof(turningSpeed), turningSpeed);
        check.AtLeast(nameof(transferTime), transferTime, 0f);
        check.Positive(nameof(transferBeat), transferBeat);
        check.AtLeast(nameof(transferBeatStep), transferBeatStep, 0f);
        check.Positive(nameof(transferBeatMin), transferBeatMin);
        check.Ordered(nameof(transferBeatMin), transferBeatMin, nameof(transferBeat), transferBeat);
        check.Positive(nameof(itemHop), itemHop);
        check.Within(nameof(joystickSensitivity), joystickSensitivity, 0f, 0.95f);
        check.Within(nameof(interactionRadius), interactionRadius, 0.05f, 3f);
        check.AtMost(nameof(speed), speed, 50f);
        check.AtMost(nameof(turningSpeed), turningSpeed, 100f);
        check.AtMost(nameof(transferTime), transferTime, 10f);
        check.AtMost(nameof(transferBeat), transferBeat, 10f);
        check.AtMost(nameof(transferBeatStep), transferBeatStep, 10f);
        check.AtMost(nameof(itemHop), itemHop, 10f);
        check.Within(nameof(stackStep), stackStep, 0.05f, 1f);
    }
}
