using Quillane.Misc.Tables;

namespace Quillane.Tests.Core.TableFixtures;

/// <summary>Refers to another table (kind), to its own table (parent), and holds inline records that refer too.</summary>
[DesignerTable("FixtureParts")]
public sealed class PartSO : ICheckedRecord
{
    public int id;

    /// <summary>No initialiser: must be given.</summary>
    public string title = null!;

    public KindSO kind = null!;
    public PartSO? parent;
    public List<KindSO> extras = new();
    public KindSO[]? alternatives;
    public PartDetail detail = new();
    public List<PartDetail> details = new();
    public double weight;

    public (string field, string problem)? Check() => weight < 0 ? ("weight", "must not be negative") : null;
}
