using Quillane.Views.Misc;
using ZaroRedUzur;

namespace Quillane.Views.UI.Story;

/// <summary>
/// The keyboard of the story screen: Space presses the shown page's close button, as a click would (on a page
/// still being typed that first shows the whole text). The storyline choice and the rare item offer are left
/// only by choosing with the mouse, so there Space only shows the whole text.
/// </summary>
public sealed class StoryKeyboardController : Component
{
    public const string Key = "Space";

    /// <summary>The node of <see cref="StoriesView"/>: its shown set's shown page is the one Space acts on.</summary>
    public Node? stories;

    /// <summary>The node name of a page's close button.</summary>
    public string closeButtonName = "CloseButton";

    protected override void OnUpdate()
    {
        if (!Input.WasKeyPressed(Key)) return;
        var page = ShownPage();
        if (page is null) return;

        var close = page.FindDeep(closeButtonName)?.GetComponent<Button>();
        if (close is not null && close.Node.ActiveInHierarchy)
        {
            close.Click();
            return;
        }
        foreach (var typewriter in page.GetComponentsInChildren<TypewriterUI>())
            if (typewriter.IsTyping) typewriter.Complete();
    }

    private Node? ShownPage()
    {
        if (stories is null || !stories.ActiveInHierarchy) return null;
        foreach (var set in stories.Children)
        {
            if (!set.ActiveSelf) continue;
            foreach (var page in set.Children)
                if (page.ActiveSelf) return page;
        }
        return null;
    }
}
