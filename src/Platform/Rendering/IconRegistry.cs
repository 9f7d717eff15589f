namespace Velmora.Platform.Rendering;

/// <summary>
/// Which template shows each item icon. Interface images name an icon sprite (such as "icon/Cup"); the renderer draws
/// the registered template once, off screen, and uses that picture.
/// </summary>
public sealed class IconRegistry : SceneService
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Template> Templates => templates;

    public void Register(string spriteName, Template template) => templates[spriteName] = template;

    public bool TryGet(string spriteName, out Template template) => templates.TryGetValue(spriteName, out template!);
}
