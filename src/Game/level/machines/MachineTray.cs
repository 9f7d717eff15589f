using System.Numerics;

namespace Velmora;

/// <summary>A zone a machine hands items through: its object's name, where it lies from the site, and its grid.</summary>
public sealed record MachineTray(string Name, Vector3 FromSite, int Columns, int Rows);
