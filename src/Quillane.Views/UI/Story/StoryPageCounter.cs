using ZaroRedUzur;

namespace Quillane.Views.UI.Story;

/// <summary>
/// Numbers the pages of one visit to the story screen ("2 / 3"): the visit starts at the first set shown and
/// runs on through the sets it goes straight on to, so a bridge set and the set after it count as one story.
/// Sits on the node of <see cref="StoriesView"/>, whose children are the sets. The run is measured afresh for
/// every page, so a storyline chosen on the way counts the pages of the set it leads to.
/// </summary>
public sealed class StoryPageCounter : Component
{
    private Node? firstSet;

    /// <summary>"n / total" for <paramref name="page"/> of <paramref name="set"/>, a child set of this node.</summary>
    public string Describe(Node set, Node page)
    {
        firstSet ??= set;
        var run = Run(firstSet);
        var at = run.IndexOf(set);
        if (at < 0)
        {
            // Not reached from where this visit began: the story was sent elsewhere, so a new run starts here.
            firstSet = set;
            run = Run(set);
            at = 0;
        }
        var before = run.Take(at).Sum(s => s.ChildCount);
        var total = run.Sum(s => s.ChildCount);
        return $"{before + IndexOf(set, page) + 1} / {total}";
    }

    private List<Node> Run(Node from)
    {
        var run = new List<Node>();
        for (Node? set = from; set is not null && !run.Contains(set); set = Next(set))
            run.Add(set);
        return run;
    }

    private Node? Next(Node set)
    {
        if (set.GetComponent<StoryPagesView>()?.NextSetInScene() is not { } next) return null;
        var name = next.ToString();
        foreach (var sibling in Node.Children)
            if (sibling.Name == name && !sibling.IsDestroying) return sibling;
        return null;
    }

    private static int IndexOf(Node set, Node page)
    {
        for (var i = 0; i < set.ChildCount; i++)
            if (ReferenceEquals(set.GetChild(i), page)) return i;
        return 0;
    }
}
