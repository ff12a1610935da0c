using Quillane.Architectures;
using Quillane.Events;
using Quillane.Models;

namespace Quillane.Commands;

/// <summary>Makes the stored next set current, then tells the story screen to show it.</summary>
public sealed class GoToNextStorySetCmd : Command
{
    public override void Execute()
    {
        var story = App.FindModel<StoryModel>();
        story.currentStorySet = story.nextStorySet;
        App.Publish(new GoToNextStorySetEvent());
    }
}
