namespace Quillane.ScriptObjects;

/// <summary>What a story page does and how it is left.</summary>
public enum StoryPageKind
{
    /// <summary>An ordinary page, closed by its close button. Written "page" in the story book.</summary>
    Page = 0,

    /// <summary>The storyline choice with its Blue and Red buttons, left only by choosing. Written "choice".</summary>
    StorylineChoice = 1,

    /// <summary>A page holding the rare item picker, closed by picking an item. Written "picker".</summary>
    RareItemPicker = 2,
}
