using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Tessel.General.Physics;

/// <summary>Passes on the start and end of its object's solid contacts.</summary>
public sealed class CollisionListener : Component, ICollisionListener
{
    public CallbackList<Contact> CollisionEnterCallback { get; } = new();

    public CallbackList<Contact> CollisionExitCallback { get; } = new();

    public void OnCollisionEnter(Contact contact) => CollisionEnterCallback.Invoke(contact);

    public void OnCollisionExit(Contact contact) => CollisionExitCallback.Invoke(contact);
}
