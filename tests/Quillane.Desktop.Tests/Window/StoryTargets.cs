using Quillane.Desktop.Rendering;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>Where the story scene's controls sit in a window, measured on the scene itself.</summary>
public static class StoryTargets
{
    /// <summary>The centre of a page's NEXT button in a window of this size.</summary>
    public static (int X, int Y) NextButton(int width, int height)
    {
        var set = StorySceneBuilder.BuildSet(new StorySetInfoSO
        {
            storySet = StorySets.Main_0,
            nextStatus = GameStatus.Main,
            nextStorySet = StorySets.Main_0_End,
            isStorylineChoice = false,
            pages = [new StoryPageInfoSO { kind = StoryPageKind.Page, picture = "story/x", text = "x" }],
        });
        // Laid out as the window lays it out: on the canvas and in the arrangement of that size.
        var host = new HeadlessHost();
        host.SetWindow(width, height);
        host.World.AddRoot(new Node("Canvas").Stretch()).Add(set);
        var rect = set.GetChild(0).Find(StorySceneBuilder.CloseButtonNode)!.WorldRect;
        var w = CanvasTransform.Fit(width, height).ToWindow(rect.X, rect.Y, rect.Width, rect.Height);
        return ((int)(w.X + w.Width / 2), (int)(w.Y + w.Height / 2));
    }
}
