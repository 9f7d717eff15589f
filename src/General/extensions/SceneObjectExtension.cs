using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace General.Extensions;

/// <summary>Parenting and template copies. A copy is made by running the template's builder, never by cloning an object.</summary>
public static class SceneObjectExtension
{
    /// <summary>Makes <paramref name="obj"/> a child of <paramref name="parent"/>, keeping its world placement.</summary>
    public static void Parent(this SceneObject? obj, Transform? parent)
    {
        if (obj is null)
        {
            ExtensionWarnings.NullTarget(nameof(Parent), "scene object");
            return;
        }

        obj.Transform.SetParent(parent);
    }

    public static void Unparent(this SceneObject? obj)
    {
        if (obj is null)
        {
            ExtensionWarnings.NullTarget(nameof(Unparent), "scene object");
            return;
        }

        obj.Transform.SetParent(null);
    }

    /// <summary>A new object built from <paramref name="template"/> in the active scene.</summary>
    public static SceneObject? InstantiateAndGet(this Template? template) =>
        TargetScene(template, null)?.Instantiate(template!);

    /// <summary>A new object built from <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public static SceneObject? InstantiateAndGet(this Template? template, Transform? parent) =>
        TargetScene(template, parent)?.Instantiate(template!, parent);

    public static SceneObject? InstantiateAndGet(this Template? template, Vector3 position, Quaternion rotation) =>
        TargetScene(template, null)?.Instantiate(template!, position, rotation);

    public static SceneObject? InstantiateAndGet(this Template? template, Vector3 position, Quaternion rotation, Transform? parent) =>
        TargetScene(template, parent)?.Instantiate(template!, position, rotation, parent);

    private static Scene? TargetScene(Template? template, Transform? parent)
    {
        if (template is null)
        {
            Log.Warning("InstantiateAndGet was given no template; nothing was made.");
            return null;
        }

        var scene = parent?.SceneObject.Scene ?? Scene.Active;
        if (scene is null)
        {
            Log.Error($"No active scene to build template {template.Name} in; nothing was made.");
        }

        return scene;
    }
}
