using Quillane.Misc.Tables;

namespace Quillane.Tests.Core.TableFixtures;

/// <summary>Refers to a table that refers back.</summary>
[DesignerTable("FixtureLeft")]
public sealed class LeftSO
{
    public int id;
    public RightSO? right;
}
