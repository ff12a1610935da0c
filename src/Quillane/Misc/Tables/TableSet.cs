using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quillane.Misc.Tables;

/// <summary>
/// Loads designer tables from one <see cref="ITableSource"/>, each at most once, checks them and resolves
/// the references between their entries (within a table and across tables).
/// <para>
/// JSON form of a table: <c>{ "list": [ { "id": 1, ... }, ... ] }</c>. Property names are the record's member
/// names as written (or <c>[JsonPropertyName]</c>); enumerations by name; a member whose type is a table entry
/// type (marked <see cref="DesignerTableAttribute"/>), or an array or <c>List</c> of one, holds the id(s);
/// other record-typed members are written inline. A property the record does not have is a fault, so a
/// misspelt name cannot pass unnoticed.
/// </para>
/// <para>
/// A table that cannot be used throws a <see cref="TableLoadException"/> naming the file, the entry and the
/// field; tables read during a failed load are dropped, so nothing half-resolved is ever handed out.
/// </para>
/// </summary>
public sealed class TableSet
{
    private readonly ITableSource source;
    private readonly Dictionary<Type, LoadedTable> tables = new();
    private readonly List<LoadedTable> pending = new();
    private readonly Lock gate = new();
    private bool loading;

    private static readonly JsonSerializerOptions options = CreateOptions();

    public TableSet(ITableSource source) => this.source = source;

    public ITableSource Source => source;

    /// <summary>The entries of <typeparamref name="T"/>'s table in table order; the array is shared, do not change it.</summary>
    public IReadOnlyList<T> Entries<T>() where T : class => (T[])Load(typeof(T)).Entries;

    /// <summary>A new array over the shared entries of <typeparamref name="T"/>'s table, in table order.</summary>
    public T[] GetArray<T>() where T : class => (T[])((T[])Load(typeof(T)).Entries).Clone();

    /// <summary>The entry of <typeparamref name="T"/>'s table with this id, if there is one.</summary>
    public bool TryGet<T>(int id, out T entry) where T : class
    {
        var table = Load(typeof(T));
        if (table.ById.TryGetValue(id, out var found)) { entry = (T)found; return true; }
        entry = null!;
        return false;
    }

    private LoadedTable Load(Type entryType)
    {
        lock (gate)
        {
            if (tables.TryGetValue(entryType, out var ready) && ready.Json is null) return ready;
            // Asked again from inside a load (a record's own check reading another table): the outer load
            // resolves whatever this adds.
            if (loading) return GetOrBuild(entryType);
            loading = true;
            var before = new HashSet<Type>(tables.Keys);
            try
            {
                var table = GetOrBuild(entryType);
                while (pending.Count > 0)
                {
                    var next = pending[0];
                    Resolve(next);
                    pending.RemoveAt(0);
                }
                return table;
            }
            catch
            {
                foreach (var type in tables.Keys.Where(t => !before.Contains(t)).ToList())
                {
                    tables[type].Document?.Dispose();
                    tables.Remove(type);
                }
                pending.Clear();
                throw;
            }
            finally
            {
                loading = false;
            }
        }
    }

    private LoadedTable GetOrBuild(Type entryType)
    {
        if (tables.TryGetValue(entryType, out var known)) return known;
        var name = RecordPlan.TableNameOf(entryType)
            ?? throw new InvalidOperationException($"{entryType.Name} is not the entry type of a designer table (it has no [DesignerTable]).");
        var table = Build(name, entryType);
        tables.Add(entryType, table);
        pending.Add(table);
        return table;
    }

    private LoadedTable Build(string name, Type entryType)
    {
        var file = name + ".json";
        string text;
        try { text = source.Read(name); }
        catch (Exception e) when (e is not TableLoadException)
        {
            throw new TableLoadException(file, null, null, "cannot be read: " + e.Message, e);
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new TableLoadException(file, null, null,
                $"malformed JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}", e);
        }

        try
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("list", out var list))
                throw new TableLoadException(file, null, "list", "required field is missing (a table is { \"list\": [ ... ] })");
            if (list.ValueKind != JsonValueKind.Array)
                throw new TableLoadException(file, null, "list", "must be an array of entries");

            var json = list.EnumerateArray().ToArray();
            var entries = Array.CreateInstance(entryType, json.Length);
            var byId = new Dictionary<int, object>();
            var indexOfId = new Dictionary<int, int>();
            var plan = RecordPlan.For(entryType);
            for (var i = 0; i < json.Length; i++)
            {
                var element = json[i];
                var label = $"list[{i}]";
                if (element.ValueKind != JsonValueKind.Object)
                    throw new TableLoadException(file, label, null, "must be an object");
                if (!element.TryGetProperty("id", out var idJson) || idJson.ValueKind == JsonValueKind.Null)
                    throw new TableLoadException(file, label, "id", "required field is missing");
                if (idJson.ValueKind != JsonValueKind.Number || !idJson.TryGetInt32(out var id))
                    throw new TableLoadException(file, label, "id", "must be a whole number");
                label = $"list[{i}] (id {id})";
                if (indexOfId.TryGetValue(id, out var first))
                    throw new TableLoadException(file, label, "id", $"duplicate id, already used by list[{first}]");
                indexOfId.Add(id, i);

                CheckPresence(element, plan, "", file, label);
                object entry;
                try
                {
                    entry = element.Deserialize(options.GetTypeInfo(entryType))
                        ?? throw new TableLoadException(file, label, null, "must be an object");
                }
                catch (JsonException e)
                {
                    var field = e.Path is { Length: > 2 } path && path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : e.Path;
                    throw new TableLoadException(file, label, field, "cannot be read: " + FirstSentence(e.Message), e);
                }
                entries.SetValue(entry, i);
                byId.Add(id, entry);
            }
            return new LoadedTable { Name = name, EntryType = entryType, Entries = entries, ById = byId, Json = json, Document = doc };
        }
        catch
        {
            doc.Dispose();
            throw;
        }
    }

    // The reader's messages go on to explain where in the document; our message says that already.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static void CheckPresence(JsonElement obj, RecordPlan plan, string path, string file, string entry)
    {
        foreach (var m in plan.Members)
        {
            var given = obj.TryGetProperty(m.JsonName, out var value);
            var present = given && value.ValueKind != JsonValueKind.Null;
            var field = path + m.JsonName;
            if (!present)
            {
                if (m.Required) throw new TableLoadException(file, entry, field, "required field is missing");
                if (given && m.NotNull) throw new TableLoadException(file, entry, field, "must not be null (leave it out for its default)");
                continue;
            }
            if (m.Kind == MemberKind.Nested && value.ValueKind == JsonValueKind.Object)
                CheckPresence(value, RecordPlan.For(m.ItemType), field + ".", file, entry);
            else if (m.Kind == MemberKind.NestedCollection && value.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.Null)
                        throw new TableLoadException(file, entry, $"{field}[{i}]", "must be an object, not null");
                    if (item.ValueKind == JsonValueKind.Object)
                        CheckPresence(item, RecordPlan.For(m.ItemType), $"{field}[{i}].", file, entry);
                    i++;
                }
            }
        }
    }

    private void Resolve(LoadedTable table)
    {
        var json = table.Json!;
        var plan = RecordPlan.For(table.EntryType);
        for (var i = 0; i < json.Length; i++)
            ResolveRecord(table.Entries.GetValue(i)!, json[i], plan, "", table.File, table.EntryLabel(i));
        table.Json = null;
        table.Document?.Dispose();
        table.Document = null;
    }

    private void ResolveRecord(object record, JsonElement json, RecordPlan plan, string path, string file, string entry)
    {
        foreach (var m in plan.Members)
        {
            if (m.Kind == MemberKind.Plain) continue;
            var field = path + m.JsonName;
            var present = json.TryGetProperty(m.JsonName, out var value) && value.ValueKind != JsonValueKind.Null;
            switch (m.Kind)
            {
                case MemberKind.Ref:
                    if (present) m.Set(record, Find(m.ItemType, value, file, entry, field));
                    break;
                case MemberKind.RefCollection:
                    if (!present) break;
                    if (value.ValueKind != JsonValueKind.Array)
                        throw new TableLoadException(file, entry, field, $"must be an array of {TableName(m.ItemType)} ids");
                    var found = value.EnumerateArray().Select((id, i) => Find(m.ItemType, id, file, entry, $"{field}[{i}]")).ToList();
                    m.Set(record, MakeCollection(m.Type, m.ItemType, found));
                    break;
                case MemberKind.Nested:
                    if (present && m.Get(record) is { } child)
                        ResolveRecord(child, value, RecordPlan.For(m.ItemType), field + ".", file, entry);
                    break;
                case MemberKind.NestedCollection:
                    if (!present || m.Get(record) is not IList items) break;
                    var childPlan = RecordPlan.For(m.ItemType);
                    var k = 0;
                    foreach (var item in value.EnumerateArray())
                    {
                        if (k < items.Count && items[k] is { } c) ResolveRecord(c, item, childPlan, $"{field}[{k}].", file, entry);
                        k++;
                    }
                    break;
            }
        }
        if (record is ICheckedRecord checkedRecord && checkedRecord.Check() is var (badField, problem))
            throw new TableLoadException(file, entry, path + badField, problem);
    }

    private object Find(Type target, JsonElement id, string file, string entry, string field)
    {
        if (id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out var n))
            throw new TableLoadException(file, entry, field, $"must be the id (a whole number) of a {TableName(target)} entry");
        var table = GetOrBuild(target);
        return table.ById.TryGetValue(n, out var found)
            ? found
            : throw new TableLoadException(file, entry, field, $"no {table.Name} entry has id {n}");
    }

    private static string TableName(Type entryType) => RecordPlan.TableNameOf(entryType) ?? entryType.Name;

    private static object MakeCollection(Type collectionType, Type itemType, List<object> items)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(itemType, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(collectionType)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        // The game's tables read through compiled contracts (a trimmed build has nothing else); a record type
        // that is not among them (a test's own fixture table) falls back to reflection where that is allowed.
        var resolver = (JsonSerializer.IsReflectionEnabledByDefault
                ? JsonTypeInfoResolver.Combine(DesignerTablesJsonContext.Default, ReflectionResolver())
                : DesignerTablesJsonContext.Default)
            .WithAddedModifier(SkipReferences);
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            TypeInfoResolver = resolver,
        };
        o.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false));
        o.MakeReadOnly();
        return o;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026",
        Justification = "Only made when reflection-based JSON is enabled, which a trimmed build never has.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050",
        Justification = "Only made when reflection-based JSON is enabled, which a trimmed build never has.")]
    private static IJsonTypeInfoResolver ReflectionResolver() => new DefaultJsonTypeInfoResolver();

    // The reader must not try to turn an id into an entry object: references are taken over by a stand-in
    // that accepts any JSON value and keeps nothing, and the loader fills them in once every table is read.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026",
        Justification = "The stand-in's type, JsonElement, has a compiled contract in DesignerTablesJsonContext.")]
    private static void SkipReferences(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = 0; i < info.Properties.Count; i++)
        {
            var p = info.Properties[i];
            if (!RecordPlan.IsRefType(p.PropertyType)) continue;
            var standIn = info.CreateJsonPropertyInfo(typeof(JsonElement), p.Name);
            standIn.Set = static (_, _) => { };
            info.Properties[i] = standIn;
        }
    }
}
