namespace Velmora;

public enum StaffTaskKind
{
    None,

    /// <summary>Walk to a zone and take items of one type from it.</summary>
    Take,

    /// <summary>Walk to a zone and hand it the carried items it accepts.</summary>
    Give,
}
