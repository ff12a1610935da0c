namespace Quillane.ScriptObjects;

/// <summary>One page of a story set, as the story book gives it. Never changed after loading.</summary>
public sealed class StoryPageInfoSO
{
    public required StoryPageKind kind { get; init; }

    /// <summary>Typed out under the picture; short, so it fits the phone-shaped page.</summary>
    public required string text { get; init; }

    /// <summary>Sprite name of the illustration: its path under content/art without ".svg" (e.g. "story/main_0_1").</summary>
    public required string picture { get; init; }

    /// <summary>Label of the Blue button; only a <see cref="StoryPageKind.StorylineChoice"/> page has one, otherwise empty.</summary>
    public string blueChoiceText { get; init; } = "";

    /// <summary>Label of the Red button; only a <see cref="StoryPageKind.StorylineChoice"/> page has one, otherwise empty.</summary>
    public string redChoiceText { get; init; } = "";
}
