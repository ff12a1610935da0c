using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Models;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Views.UI.Story;

/// <summary>
/// The root of the story screen. Its direct children are the set nodes, each named like a <see cref="StorySets"/>
/// value; it shows the one named like the current set and hides the others. When the current set has no node
/// the story has nothing to show and the main screen opens.
/// </summary>
public sealed class StoriesView : Component
{
    public StoryModel? storyModel;

    protected override void OnStart()
    {
        var app = GameApp.Instance;
        storyModel = app.FindModel<StoryModel>();
        app.Subscribe<GoToNextStorySetEvent>(_ => UpdateView()).CancelOnDestroy(Node);
        UpdateView();
    }

    public void UpdateView()
    {
        var name = storyModel!.currentStorySet.ToString();
        var set = FindSet(name);
        if (set is not null)
        {
            Log.Info(">>>>> Story shows " + name);
            TransformUtil.ActivateSolo(set);
        }
        else
        {
            Log.Info(">>>>> Story has no set " + name + ", back to main");
            GameApp.Instance.Dispatch(new SwitchToStatusCmd(GameStatus.Main));
        }
    }

    private Node? FindSet(string name)
    {
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.Name == name && !child.IsDestroying) return child;
        }
        return null;
    }
}
