using Velmora.Platform;

namespace Velmora.UI;

/// <summary>A screen template together with the screen class its builder puts on the root, so screens can be asked for by class.</summary>
public sealed class ScreenTemplate
{
    public ScreenTemplate(Type screenType, Template template)
    {
        ScreenType = screenType;
        Template = template;
    }

    public Type ScreenType { get; }

    public Template Template { get; }

    public static ScreenTemplate For<T>(Template template)
        where T : ScreenBase => new(typeof(T), template);

    public bool IsOf<T>()
        where T : ScreenBase => ScreenType is not null && typeof(T).IsAssignableFrom(ScreenType);
}
