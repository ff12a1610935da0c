using Quillane.Structs;

namespace Quillane.ScriptObjects;

/// <summary>
/// The whole story: every set that can be shown, in the order of the story book file.
/// Loaded once by <see cref="StoryBookLoader"/>; a set missing from the book is simply never shown.
/// </summary>
public sealed class StoryBookSO
{
    private readonly Dictionary<StorySets, StorySetInfoSO> bySet;

    public StoryBookSO(IReadOnlyList<StorySetInfoSO> sets)
    {
        this.sets = sets;
        bySet = sets.ToDictionary(s => s.storySet);
    }

    public IReadOnlyList<StorySetInfoSO> sets { get; }

    public bool TryGetSet(StorySets storySet, out StorySetInfoSO info)
    {
        if (bySet.TryGetValue(storySet, out var found))
        {
            info = found;
            return true;
        }
        info = null!;
        return false;
    }

    /// <summary>Every picture the book uses, each once, in order of first use (for preloading).</summary>
    public IReadOnlyList<string> GetPictures() =>
        sets.SelectMany(s => s.pages).Select(p => p.picture).Distinct().ToArray();
}
