using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace ZaroRedUzur;

/// <summary>
/// Deep copy of a node tree. Nodes are copied with their name, active flag, layout, opacity and clip flag.
/// Each component is made fresh with its parameterless constructor and then gets, field by field (every
/// instance field declared below <see cref="Component"/>, private ones and auto-property backing fields too):
/// <list type="bullet">
/// <item>values and strings: copied;</item>
/// <item>a <see cref="Node"/> or <see cref="Component"/> inside the template: the copy's counterpart; one
/// outside the template: the same reference;</item>
/// <item>an array, List&lt;T&gt; or Dictionary&lt;K,V&gt;: a new collection, each element remapped as above (so the copy's is its own);</item>
/// <item>a button's <see cref="ClickEvent"/>: listeners that are methods of template components re-bound;</item>
/// <item>delegates and events: not copied (subscriptions belong to the original);</item>
/// <item>any other object: shared with the template, unless the constructor already made one, which is kept
/// (so a timer or list made at construction stays the copy's own).</item>
/// </list>
/// The copy is detached: its components run nothing until it is attached.
/// </summary>
public static class TemplateCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static Node Copy(Node template) => Copy(template, out _);

    public static Node Copy(Node template, out Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed node \"{template.Name}\"");
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CopyNodes(template, map, pairs);
        var m = map;
        object? Remap(object? o) => o is not null && m.TryGetValue(o, out var r) ? r : o;
        foreach (var (from, to) in pairs) CopyFields(from, to, Remap);
        return root;
    }

    static Node CopyNodes(Node src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new Node(src.Name)
        {
            AnchorMin = src.AnchorMin,
            AnchorMax = src.AnchorMax,
            AnchoredPosition = src.AnchoredPosition,
            SizeDelta = src.SizeDelta,
            Pivot = src.Pivot,
            Scale = src.Scale,
            Alpha = src.Alpha,
            ClipsChildren = src.ClipsChildren,
        };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            Component copy;
            try
            {
                copy = (Component)Activator.CreateInstance(c.GetType())!;
            }
            catch (MissingMethodException e)
            {
                throw new InvalidOperationException($"{c.GetType().Name} on \"{src.Name}\" has no parameterless constructor and cannot be copied", e);
            }
            copy.Enabled = c.Enabled;
            dst.Attach(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.children)
        {
            if (child.IsDestroyed) continue;
            var cc = CopyNodes(child, map, pairs);
            cc.SetParent(dst);
        }
        return dst;
    }

    static FieldInfo[] Fields(Type t) => fieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x is not null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                list.Add(f);
        return list.ToArray();
    });

    static void CopyFields(Component from, Component to, Func<object?, object?> remap)
    {
        foreach (var f in Fields(from.GetType()))
        {
            var ft = f.FieldType;
            if (typeof(Delegate).IsAssignableFrom(ft)) continue;
            var v = f.GetValue(from);
            if (ft.IsValueType || ft == typeof(string)) { f.SetValue(to, v); continue; }
            switch (v)
            {
                case null:
                    f.SetValue(to, null);
                    break;
                case Node or Component:
                    f.SetValue(to, remap(v));
                    break;
                case ClickEvent ce:
                    f.SetValue(to, ce.CopyWith(remap));
                    break;
                case Array arr when arr.Rank == 1:
                {
                    var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                    for (var i = 0; i < arr.Length; i++) copy.SetValue(remap(arr.GetValue(i)), i);
                    f.SetValue(to, copy);
                    break;
                }
                case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var item in list) copy.Add(remap(item));
                    f.SetValue(to, copy);
                    break;
                }
                case IDictionary dict when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var copy = (IDictionary)Activator.CreateInstance(v.GetType())!;
                    foreach (DictionaryEntry e in dict) copy[remap(e.Key)!] = remap(e.Value);
                    f.SetValue(to, copy);
                    break;
                }
                default:
                    if (f.GetValue(to) is null) f.SetValue(to, v);
                    break;
            }
        }
    }
}
