namespace Velmora.Platform.Physics;

/// <summary>Told when a body's solid volume starts or stops touching another solid volume; delivered like trigger events.</summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Contact contact);

    void OnCollisionExit(Contact contact);
}
