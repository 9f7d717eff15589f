namespace Tessel.CraftModule.CollisionResolver;

/// <summary>What a push-out volume removes when its life ends.</summary>
public enum DestroyMode
{
    Component = 0,
    SceneObject = 1,
}
