using Quillane.Architectures;
using Quillane.Models;
using Quillane.Structs;
using ZaroRedUzur;

namespace Quillane.Commands;

/// <summary>
/// Opens the play scene that belongs to the current status, replacing the scene shown: "Main" for
/// <c>Main</c>, "Story" for <c>Story</c>. While the status is still <c>Loading</c> the scene stays as it is.
/// </summary>
public sealed class LoadSceneCmd : Command
{
    public const string MainScene = "Main";
    public const string StoryScene = "Story";

    public override void Execute()
    {
        switch (FindModel<StatusModel>().current)
        {
            case GameStatus.Main:
                Scenes.Load(MainScene);
                break;
            case GameStatus.Story:
                Scenes.Load(StoryScene);
                break;
        }
    }
}
