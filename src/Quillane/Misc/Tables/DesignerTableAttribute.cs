namespace Quillane.Misc.Tables;

/// <summary>
/// Marks a designer record type as the entry type of the table named <see cref="Name"/> (the file
/// "{Name}.json"). Every entry has an integer <c>id</c>, unique in its table. A field of such a type, or a
/// list or array of it, in any designer record is a reference: the JSON holds the id(s) and the loader puts
/// the entry object(s) there.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DesignerTableAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
