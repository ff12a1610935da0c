using Quillane.Architectures;
using Quillane.Interfaces;
using Quillane.Structs;

namespace Quillane.Models;

/// <summary>
/// Where the story stands: the chosen storyline and the sets shown now and next. Not a level-up participant;
/// the level-up only performs its own set switch (current = next).
/// </summary>
public sealed class StoryModel : Model, ICanReset, ICanSaveLoad
{
    /// <summary>The set the story screen shows.</summary>
    public StorySets currentStorySet;

    /// <summary>The set that becomes current at the next set change (a level-up or the next set command).</summary>
    public StorySets nextStorySet;

    /// <summary>Changed only by the storyline choice page; it then stays for the rest of the game.</summary>
    public Storylines currentStoryline;

    public override void OnSetup() => Initialize();

    public void Initialize()
    {
        currentStoryline = Storylines.Main;
        currentStorySet = StorySets.Main_0;
        nextStorySet = StorySets.Main_0_End;
    }

    public void Save(SaveProfile profile)
    {
        profile.currentStorySet = currentStorySet;
        profile.nextStorySet = nextStorySet;
        profile.currentStoryline = currentStoryline;
    }

    public void Load(SaveProfile profile)
    {
        currentStorySet = profile.currentStorySet;
        nextStorySet = profile.nextStorySet;
        currentStoryline = profile.currentStoryline;
    }
}
