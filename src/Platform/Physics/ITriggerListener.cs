namespace Velmora.Platform.Physics;

/// <summary>
/// Told by the physics step when a trigger pair that involves a body changes: on the object of each volume and on the
/// object of each volume's body. Enter comes in the step the overlap begins, stay in every later step it lasts, exit in the
/// step it ends or at once when one of the volumes is disabled, deactivated or destroyed.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Volume other);

    void OnTriggerStay(Volume other);

    void OnTriggerExit(Volume other);
}
