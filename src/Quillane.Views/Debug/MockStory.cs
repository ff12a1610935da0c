using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Models;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes: each time it is enabled, makes <see cref="mockStorySet"/> the next set and moves to it.</summary>
public sealed class MockStory : Component
{
    public StorySets mockStorySet;

    protected override void OnEnable()
    {
        GameApp.Instance.FindModel<StoryModel>().nextStorySet = mockStorySet;
        GameApp.Instance.Dispatch(new GoToNextStorySetCmd());
    }
}
