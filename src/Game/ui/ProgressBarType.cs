/*
 * Chooses the template in ProgressBarsController.CreateBar, where any value but Radial gets the
 * inline one.
 */
namespace Velmora.UI;

public enum ProgressBarType
{
    Inline = 0,
    Radial = 1,
}
