/*
 * Closes the reference cycle with LeftSO; left may stay null.
 */
using Quillane.Misc.Tables;

namespace Quillane.Tests.Core.TableFixtures;

[DesignerTable("FixtureRight")]
public sealed class RightSO
{
    public int id;
    public LeftSO? left;
}
