using System.Collections;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Tessel.CraftModule.CollisionResolver;

/// <summary>
/// A short-lived trigger that shoves targets standing inside it away from its centre, so a worker is not left inside
/// something that has just appeared. The push is a share of the distance per physics step, not scaled by time.
/// </summary>
public sealed class CollisionResolver : Component, ITriggerListener
{
    public float lifeTime = 5f;

    public DestroyMode destroyMode = DestroyMode.Component;

    public float offsetSpeed;

    private Transform? cacheTransform;

    public Transform CacheTransform
    {
        get
        {
            if (cacheTransform is null || cacheTransform.SceneObject.IsDestroyed)
            {
                cacheTransform = Transform;
            }

            return cacheTransform;
        }
    }

    public void OnTriggerEnter(Volume other) => Push(other);

    public void OnTriggerStay(Volume other) => Push(other);

    public void OnTriggerExit(Volume other)
    {
    }

    protected override void OnEnabled() => StartRoutine(RemoveAfterLifeTime());

    private void Push(Volume other)
    {
        var target = other.SceneObject.GetComponent<ICollisionResolverTarget>();
        if (target is null)
        {
            return;
        }

        var targetTransform = target.Transform;
        var position = targetTransform.Position;
        var away = position - CacheTransform.Position;
        position.X += offsetSpeed * away.X;
        position.Z += offsetSpeed * away.Z;
        targetTransform.Position = position;
    }

    private IEnumerator RemoveAfterLifeTime()
    {
        // Counted frame by frame so a life time set after the component was added still holds.
        var elapsed = 0f;
        while (elapsed < lifeTime)
        {
            yield return null;
            elapsed += Time.DeltaTime;
        }

        if (destroyMode == DestroyMode.SceneObject)
        {
            Scene.Destroy(SceneObject);
        }
        else
        {
            Scene.Destroy(this);
        }
    }
}
