using Quillane.Architectures;
using Quillane.Desktop.Input;
using Quillane.Views.UI;
using Raylib_cs;
using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// A persistent node that starts the <see cref="SaveKeeper"/> on the game's container when the first frame
/// runs, hands it to the saves sheet, and passes it the files dropped on the window.
/// </summary>
public sealed class SaveKeeperNode : Component
{
    public const string NodeName = "SaveKeeper";

    public SaveTransfer? transfer;

    public SaveKeeper? Keeper { get; private set; }

    public static SaveKeeperNode Start(World world, SaveTransfer transfer)
    {
        var root = new Node(NodeName) { Persistent = true };
        var node = root.AddComponent<SaveKeeperNode>();
        node.transfer = transfer;
        world.AddRoot(root);
        return node;
    }

    protected override void OnStart()
    {
        Keeper = new SaveKeeper(GameApp.Instance, transfer!, Raylib.GetClipboardText_, Raylib.SetClipboardText);
        SavesUI.Keeper = Keeper;
        DroppedFiles.Received += OnDropped;
    }

    protected override void OnUpdate() => Keeper?.ImportHeldDrop();

    private void OnDropped(IReadOnlyList<string> paths) => Keeper?.ImportFiles(paths);

    protected override void OnDestroy()
    {
        DroppedFiles.Received -= OnDropped;
        if (ReferenceEquals(SavesUI.Keeper, Keeper)) SavesUI.Keeper = null;
        Keeper?.Dispose();
    }
}
