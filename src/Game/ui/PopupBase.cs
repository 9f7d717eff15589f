using Velmora.Platform;

namespace Velmora.UI;

/// <summary>Base of every world popup: a cached object and transform, and the call for help when its data runs out.</summary>
public abstract class PopupBase : Component
{
    private SceneObject? cacheSceneObject;
    private Transform? cacheTransform;

    /// <summary>Raised with the popup when the data it shows has become empty; its owner then removes it.</summary>
    public CallbackList<PopupBase> BecameEmptyCallback { get; } = new();

    /// <summary>Raised when the popup is destroyed, whichever way, so its owner can forget it.</summary>
    internal CallbackList<PopupBase> DestroyedCallback { get; } = new();

    public SceneObject CacheSceneObject => cacheSceneObject is { IsDestroyed: false } cached ? cached : cacheSceneObject = SceneObject;

    public Transform CacheTransform => cacheTransform is { SceneObject.IsDestroyed: false } cached ? cached : cacheTransform = Transform;

    protected void HandleBecameEmptyEvent() => BecameEmptyCallback.Invoke(this);

    protected override void OnDestroyed() => DestroyedCallback.Invoke(this);
}
