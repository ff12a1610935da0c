using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace Quillane.Misc.Tables;

/// <summary>
/// What the loader needs to know about a designer record type, worked out once per type by reflection over
/// the members the JSON reader fills (public instance fields and public settable properties).
/// <para>Which members must be present in the JSON:</para>
/// <list type="bullet">
/// <item><c>id</c> of a table entry;</item>
/// <item>members marked <c>[JsonRequired]</c> or <c>required</c>;</item>
/// <item>a reference of a non-nullable type (<c>GeneratorTypeSO target</c>; <c>GeneratorTypeSO? target</c> is optional);</item>
/// <item>any other non-nullable reference-type member that a new record leaves null (no initialiser).</item>
/// </list>
/// </summary>
internal sealed class RecordPlan
{
    private static readonly ConcurrentDictionary<Type, RecordPlan> plans = new();

    public required Type Type { get; init; }
    public required MemberPlan[] Members { get; init; }

    public static RecordPlan For(Type type) => plans.GetOrAdd(type, Build);

    /// <summary>The table name of an entry type, or null when <paramref name="type"/> is not a table entry.</summary>
    public static string? TableNameOf(Type type) => type.GetCustomAttribute<DesignerTableAttribute>()?.Name;

    public static bool IsEntry(Type type) => TableNameOf(type) is not null;

    /// <summary>The element type of an array or <see cref="List{T}"/>, or null.</summary>
    public static Type? ElementOf(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>A reference, or a collection of references.</summary>
    public static bool IsRefType(Type type) => IsEntry(type) || (ElementOf(type) is { } e && IsEntry(e));

    private static bool IsRecordType(Type type) =>
        type.IsClass && type != typeof(string) && !type.IsArray && ElementOf(type) is null
        && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);

    private static RecordPlan Build(Type type)
    {
        var nullability = new NullabilityInfoContext();
        object? fresh = null;
        if (type.GetConstructor(Type.EmptyTypes) is not null)
        {
            try { fresh = Activator.CreateInstance(type); }
            catch (TargetInvocationException) { fresh = null; }
        }
        var isEntry = IsEntry(type);

        var members = new List<MemberPlan>();
        var candidates = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly).Cast<MemberInfo>()
            .Concat(type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true));
        foreach (var member in candidates)
        {
            if (member.GetCustomAttribute<JsonIgnoreAttribute>() is { Condition: JsonIgnoreCondition.Always }) continue;
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            var jsonName = member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? member.Name;
            var element = ElementOf(memberType);

            MemberKind kind;
            Type itemType = memberType;
            if (IsEntry(memberType)) kind = MemberKind.Ref;
            else if (element is not null && IsEntry(element)) { kind = MemberKind.RefCollection; itemType = element; }
            else if (IsRecordType(memberType)) kind = MemberKind.Nested;
            else if (element is not null && IsRecordType(element)) { kind = MemberKind.NestedCollection; itemType = element; }
            else kind = MemberKind.Plain;

            var nullable = member switch
            {
                FieldInfo fi => nullability.Create(fi).WriteState,
                PropertyInfo pi => nullability.Create(pi).WriteState,
                _ => NullabilityState.Unknown,
            } != NullabilityState.NotNull;

            var plan = new MemberPlan
            {
                JsonName = jsonName, Kind = kind, Type = memberType, ItemType = itemType, Member = member, Required = false,
                NotNull = !memberType.IsValueType && !nullable,
            };
            var required =
                (isEntry && jsonName == "id")
                || member.GetCustomAttribute<JsonRequiredAttribute>() is not null
                || member.GetCustomAttribute<RequiredMemberAttribute>() is not null
                || (!memberType.IsValueType && !nullable
                    && (kind == MemberKind.Ref || (fresh is not null && plan.Get(fresh) is null)));
            members.Add(required ? new MemberPlan
            {
                JsonName = jsonName, Kind = kind, Type = memberType, ItemType = itemType, Member = member, Required = true,
                NotNull = plan.NotNull,
            } : plan);
        }
        return new RecordPlan { Type = type, Members = members.ToArray() };
    }
}
