using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Models;
using Quillane.Structs;
using Quillane.Views.Controllers;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// A persistent node that starts the <see cref="RecordKeeper"/> on the game's container on the first frame,
/// hands it to the records sheet and the end card, brings it up to the models four times a second, and
/// shows what it has to show once the main screen is up: the toast of each achievement earned (held while
/// the story is on screen, whose scene has no toasts) and the end card after the Ending.
/// </summary>
public sealed class RecordKeeperNode : Component
{
    public const string NodeName = "RecordKeeper";
    public const float SyncSeconds = 0.25f;

    public RecordsFile? file;
    public TimeProvider? clock;

    private float untilSync;
    private int framesInScene;

    public RecordKeeper? Keeper { get; private set; }

    public static RecordKeeperNode Start(World world, RecordsFile file, TimeProvider clock)
    {
        var root = new Node(NodeName) { Persistent = true };
        var node = root.AddComponent<RecordKeeperNode>();
        node.file = file;
        node.clock = clock;
        world.AddRoot(root);
        return node;
    }

    protected override void OnStart()
    {
        Keeper = new RecordKeeper(GameApp.Instance, file!, clock!);
        RecordsUI.Book = Keeper;
        World.Current.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(string scene) => framesInScene = 0;

    protected override void OnUpdate()
    {
        if (Keeper is null) return;
        framesInScene++;
        untilSync -= Time.UnscaledDeltaTime;
        if (untilSync <= 0)
        {
            untilSync = SyncSeconds;
            Keeper.Sync();
        }
        if (!Keeper.HasSomethingToShow || !MainScreenUp()) return;
        Keeper.Announce();
        if (Keeper.EndCardDue && PanelService.Top() is null)
        {
            Keeper.EndCardDue = false;
            PanelService.Open<EndCardUI>(PanelLevel.PopUp);
        }
    }

    /// <summary>The main scene has run a frame (its toasts listen) and shows the main screen.</summary>
    private bool MainScreenUp() =>
        framesInScene > 1
        && World.Current.Scenes.CurrentScene == LoadSceneCmd.MainScene
        && GameApp.Instance.FindModel<StatusModel>().current == GameStatus.Main
        && World.Current.Find(NotificationController.NodeName) is not null;

    protected override void OnDestroy()
    {
        World.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        if (ReferenceEquals(RecordsUI.Book, Keeper)) RecordsUI.Book = null;
        Keeper?.Dispose();
    }
}
