using System.Reflection;

namespace ZaroRedUzur;

/// <summary>The open panels of one world and the templates they are made from (see <see cref="PanelService"/>).</summary>
public sealed class PanelManager
{
    readonly World world;
    readonly Dictionary<string, Func<Node>> templates = new(StringComparer.Ordinal);
    readonly List<Panel> open = new();

    internal PanelManager(World world) => this.world = world;

    public IReadOnlyList<Panel> OpenPanels => open;

    /// <summary>Registers the builder of a panel's template: it returns a detached node whose root carries the panel component.</summary>
    public void RegisterTemplate(string name, Func<Node> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        templates[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool HasTemplate(string name) => templates.ContainsKey(name);

    /// <summary>The <c>Name</c> constant of a panel type (its type name when it declares none).</summary>
    public static string NameOf(Type panelType)
    {
        var f = panelType.GetField("Name", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        return f?.GetValue(null) as string ?? panelType.Name;
    }

    public T Open<T>(PanelLevel level, PanelData? data = null) where T : Panel => (T)Open(NameOf(typeof(T)), level, data);

    /// <exception cref="KeyNotFoundException">No template is registered under <paramref name="name"/>.</exception>
    public Panel Open(string name, PanelLevel level, PanelData? data = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var panel = Find(name);
        if (panel is null)
        {
            if (!templates.TryGetValue(name, out var build)) throw new KeyNotFoundException($"Unknown panel \"{name}\"");
            var node = build();
            panel = node.GetComponent<Panel>()
                    ?? throw new InvalidOperationException($"Template of panel \"{name}\" has no Panel component on its root node \"{node.Name}\"");
            panel.PanelName = name;
            panel.Level = level;
            panel.IsOpen = true;
            open.Add(panel);
            node.SetActive(true);
            node.SetParent(RootFor(level));
            node.SetAsLastSibling();
            panel.OnPanelCreated(data);
            panel.OnPanelOpened(data);
            Show(panel);
            return panel;
        }
        if (panel.Level != level)
        {
            panel.Level = level;
            panel.Node.SetParent(RootFor(level));
        }
        panel.OnPanelOpened(data);
        Show(panel);
        return panel;
    }

    static void Show(Panel panel)
    {
        if (!panel.IsOpen) return;
        panel.Node.SetActive(true);
        panel.Node.SetAsLastSibling();
        panel.OnPanelShown();
    }

    /// <summary>The open panel registered under <paramref name="name"/>, if any.</summary>
    public Panel? Find(string name)
    {
        for (var i = 0; i < open.Count; i++) if (open[i].PanelName == name) return open[i];
        return null;
    }

    public T? Find<T>() where T : Panel => Find(NameOf(typeof(T))) as T;

    public bool IsOpen(string name) => Find(name) is not null;

    /// <summary>The open panel drawn on top (of one level, or of all when null); what Esc should close.</summary>
    public Panel? Top(PanelLevel? level = null)
    {
        Panel? best = null;
        var items = world.BuildDrawList();
        for (var i = 0; i < items.Length; i++)
        {
            var p = items[i].Node.GetComponent<Panel>();
            if (p is not null && p.IsOpen && (level is null || p.Level == level)) best = p;
        }
        return best;
    }

    public void Dismiss(Panel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (!open.Remove(panel)) return;
        panel.IsOpen = false;
        panel.OnPanelClosed();
        panel.Node.Destroy();
    }

    public void DismissAll()
    {
        var copy = open.ToArray();
        foreach (var p in copy) Dismiss(p);
    }

    /// <summary>The scene that held the panels is going: they go with it, without closing hooks.</summary>
    internal void SceneUnloaded()
    {
        for (var i = open.Count - 1; i >= 0; i--)
            if (open[i].Node.IsDestroying || open[i].Node.IsDestroyed || !IsUnderPersistent(open[i].Node))
            {
                open[i].IsOpen = false;
                open.RemoveAt(i);
            }
    }

    static bool IsUnderPersistent(Node n)
    {
        var r = n;
        while (r.Parent is not null) r = r.Parent;
        return r.Persistent;
    }

    Node RootFor(PanelLevel level)
    {
        var marked = world.FindAll<PanelRoot>();
        foreach (var m in marked) if (m.Level == level) return m.Node;
        var host = world.Find("SafeArea") ?? world.Find("Canvas") ?? world.Scenes.CurrentRoot ?? world.CreateRoot("Canvas");
        var common = host.Find("CommonPanels");
        if (common is null)
        {
            common = host.CreateChild("CommonPanels").Stretch();
            common.AddComponent<PanelRoot>().Level = PanelLevel.Common;
        }
        var pop = host.Find("PopUpPanels");
        if (pop is null)
        {
            pop = host.CreateChild("PopUpPanels").Stretch();
            pop.AddComponent<PanelRoot>().Level = PanelLevel.PopUp;
        }
        // Keep popups above pages, and both above whatever the scene placed before them.
        common.SetAsLastSibling();
        pop.SetAsLastSibling();
        return level == PanelLevel.PopUp ? pop : common;
    }
}
