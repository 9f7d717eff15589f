using Velmora.Platform;

namespace Velmora.UI;

/// <summary>Base of every full-screen user-interface screen.</summary>
public abstract class ScreenBase : Component
{
}
