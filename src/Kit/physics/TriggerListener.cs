using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Tessel.Physics;

/// <summary>Passes on the trigger volumes its object's volumes enter and leave; staying inside is not reported.</summary>
public sealed class TriggerListener : Component, ITriggerListener
{
    public CallbackList<Volume> TriggerEnterCallback { get; } = new();

    public CallbackList<Volume> TriggerExitCallback { get; } = new();

    public void OnTriggerEnter(Volume other) => TriggerEnterCallback.Invoke(other);

    public void OnTriggerStay(Volume other)
    {
    }

    public void OnTriggerExit(Volume other) => TriggerExitCallback.Invoke(other);
}
