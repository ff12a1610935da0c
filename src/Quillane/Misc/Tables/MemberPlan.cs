using System.Reflection;

namespace Quillane.Misc.Tables;

/// <summary>One public field or settable property of a designer record, as the loader sees it.</summary>
internal sealed class MemberPlan
{
    public required string JsonName { get; init; }
    public required MemberKind Kind { get; init; }

    /// <summary>The member's own type.</summary>
    public required Type Type { get; init; }

    /// <summary>The entry or record type: the member type itself, or the element type of a collection.</summary>
    public required Type ItemType { get; init; }

    /// <summary>Must be present (and not null) in the JSON.</summary>
    public required bool Required { get; init; }

    /// <summary>
    /// A reference-type member declared without '?': a JSON null would overwrite its initial value with a
    /// null the game never checks for, so it is a fault even where the member may be left out.
    /// </summary>
    public required bool NotNull { get; init; }

    public required MemberInfo Member { get; init; }

    public object? Get(object target) => Member switch
    {
        FieldInfo f => f.GetValue(target),
        PropertyInfo p => p.GetValue(target),
        _ => null,
    };

    public void Set(object target, object? value)
    {
        switch (Member)
        {
            case FieldInfo f: f.SetValue(target, value); break;
            case PropertyInfo p: p.SetValue(target, value); break;
        }
    }
}
