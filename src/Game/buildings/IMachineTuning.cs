namespace Velmora;

/// <summary>
/// A machine the upgrade desk can tune: its cycle as a factor of the designed one, and extra items on its output tray.
/// Either may be set before the machine is built; it takes effect when the machine starts working.
/// </summary>
public interface IMachineTuning
{
    void SetCycleFactor(float factor);

    void SetExtraStock(int items);
}
