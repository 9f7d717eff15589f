namespace Velmora.UI;

/// <summary>The three user-interface controllers the builder made.</summary>
public sealed record UiObjects(PopupsController PopupsController, ProgressBarsController ProgressBarsController, ScreensController ScreensController);
