namespace Velmora;

/// <summary>How a helper of one job picks its next task from what it sees of the shop.</summary>
public interface IStaffJob
{
    /// <summary>Fills <paramref name="task"/> and answers true, or leaves it clear when there is nothing to do.</summary>
    bool Choose(StaffTask task, StaffHelper helper, StaffSight sight);
}
