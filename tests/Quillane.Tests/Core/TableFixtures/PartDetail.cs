/*
 * Inline record without an id, whose reference to a kind is optional.
 */
namespace Quillane.Tests.Core.TableFixtures;

public sealed class PartDetail
{
    public KindSO? kind;
    public int amount;
}
