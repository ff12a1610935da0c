using ZaroRedUzur;

namespace Quillane.Views.UI.Story;

/// <summary>
/// A story page's number within the story being shown, written each time the page is shown (see
/// <see cref="StoryPageCounter"/> on the sets' parent).
/// </summary>
public sealed class StoryPageNumber : Component
{
    public Label? label;

    /// <summary>The page this number belongs to; its parent is the set, and the set's parent holds the counter.</summary>
    public Node? page;

    protected override void OnEnable()
    {
        var set = page?.Parent;
        var counter = set?.Parent?.GetComponent<StoryPageCounter>();
        if (label is null || counter is null) return;
        label.Text = counter.Describe(set!, page!);
    }
}
