using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>Draws each registered item template once into a small picture and keeps it for the interface.</summary>
internal sealed class IconBaker : IDisposable
{
    private const int IconSize = 128;

    private readonly Dictionary<string, RenderTexture2D> baked = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private readonly SceneRenderer renderer;
    private IconRegistry? registry;

    public IconBaker(SceneRenderer renderer)
    {
        this.renderer = renderer;
    }

    /// <summary>Picks up the icon table of the scene now drawn (a reloaded scene brings its own).</summary>
    public void Use(Scene scene)
    {
        registry = scene.Service<IconRegistry>();
    }

    public Texture2D? Lookup(string sprite)
    {
        if (baked.TryGetValue(sprite, out var done))
        {
            return done.Texture;
        }

        if (registry is null || unknown.Contains(sprite) || !registry.TryGet(sprite, out var template))
        {
            unknown.Add(sprite);
            return null;
        }

        var target = Raylib.LoadRenderTexture(IconSize, IconSize);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        renderer.BakeIcon(template, target);
        baked[sprite] = target;
        return target.Texture;
    }

    public void Dispose()
    {
        foreach (var target in baked.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        baked.Clear();
    }
}
