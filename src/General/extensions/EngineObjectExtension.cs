using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace General.Extensions;

/// <summary>Null checks for objects the engine can destroy: a destroyed object counts as none.</summary>
public static class EngineObjectExtension
{
    public const string DestroyedObject = "Object of type {0} has been destroyed. Here is null.";
    public const string MissingObject = "Object of type {0} is real null.";

    public static bool IsNull<T>(this T? obj)
        where T : class, IEngineObject => obj is null || obj.IsDestroyed;

    public static bool NotNull<T>(this T? obj)
        where T : class, IEngineObject => obj is not null && !obj.IsDestroyed;

    /// <summary>A plain reference test (a destroyed object is not none here) that logs <paramref name="message"/> as information when none.</summary>
    public static bool IsNull<T>(this T? obj, string message)
        where T : class, IEngineObject
    {
        if (obj is not null)
        {
            return false;
        }

        Log.Info(message);
        return true;
    }

    /// <summary>True, with a warning naming <typeparamref name="T"/>, when the object is none or destroyed.</summary>
    public static bool LogIfNull<T>(this T? obj)
        where T : class, IEngineObject
    {
        if (obj is null)
        {
            Log.Warning(string.Format(MissingObject, typeof(T).FullName));
            return true;
        }

        if (obj.IsDestroyed)
        {
            Log.Warning(string.Format(DestroyedObject, typeof(T).FullName));
            return true;
        }

        return false;
    }

    /// <summary>False, with the warning of <see cref="LogIfNull{T}"/>, when the object is none or destroyed.</summary>
    public static bool LogNotNull<T>(this T? obj)
        where T : class, IEngineObject => !obj.LogIfNull();

    public static void DestroyNotNull<T>(this T? obj)
        where T : class, IEngineObject
    {
        switch (obj)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            case SceneObject sceneObject:
                sceneObject.Scene.Destroy(sceneObject);
                return;
            case Component component:
                component.Scene.Destroy(component);
                return;
            default:
                Log.Warning($"DestroyNotNull cannot destroy a {obj.GetType().FullName}; only scene objects and components are destroyed by the scene.");
                return;
        }
    }
}
