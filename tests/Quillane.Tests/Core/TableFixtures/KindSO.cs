/*
 * Table entry that other fixtures refer to by id; name and shade are optional.
 */
using Quillane.Misc.Tables;

namespace Quillane.Tests.Core.TableFixtures;

public enum Shade { Light, Dark }

[DesignerTable("FixtureKinds")]
public sealed class KindSO
{
    public int id;
    public string name = "";
    public Shade shade;
}
