namespace Quillane.Misc.Tables;

/// <summary>How the loader treats one member of a designer record.</summary>
internal enum MemberKind
{
    /// <summary>Read by the JSON reader as it stands (numbers, texts, enumerations, lists of those).</summary>
    Plain,

    /// <summary>One table entry, given by id.</summary>
    Ref,

    /// <summary>An array or list of table entries, given by ids.</summary>
    RefCollection,

    /// <summary>A record written inline; walked for references of its own.</summary>
    Nested,

    /// <summary>An array or list of inline records.</summary>
    NestedCollection,
}
