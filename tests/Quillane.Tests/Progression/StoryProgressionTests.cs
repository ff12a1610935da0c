using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Models;
using Quillane.Structs;

namespace Quillane.Tests.Progression;

public class StoryProgressionTests
{
    private static GameApp NewStoryApp()
    {
        var app = new GameApp();
        app.AddModel(new StoryModel());
        app.Setup();
        return app;
    }

    [Fact]
    public void The_next_set_is_current_before_the_story_screen_hears_of_it()
    {
        var app = NewStoryApp();
        var story = app.FindModel<StoryModel>();
        story.nextStorySet = StorySets.Main_1;
        var seen = new List<StorySets>();
        app.Subscribe<GoToNextStorySetEvent>(_ => seen.Add(story.currentStorySet));

        app.Dispatch(new GoToNextStorySetCmd());

        Assert.Equal([StorySets.Main_1], seen);
        Assert.Equal(StorySets.Main_1, story.nextStorySet);
    }

    [Fact]
    public void Page_commands_only_announce_and_leave_the_story_where_it_is()
    {
        var app = NewStoryApp();
        var events = new List<string>();
        app.Subscribe<GoToNextPageEvent>(_ => events.Add("next page"));
        app.Subscribe<CloseStoryPageEvent>(_ => events.Add("close page"));

        app.Dispatch(new GoToNextPageCmd());
        app.Dispatch(new CloseStoryPageCmd());

        Assert.Equal(["next page", "close page"], events);
        Assert.Equal(StorySets.Main_0, app.FindModel<StoryModel>().currentStorySet);
    }
}
