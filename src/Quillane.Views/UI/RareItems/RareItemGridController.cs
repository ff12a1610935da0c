using Quillane.Architectures;
using Quillane.Commands;
using Quillane.ScriptObjects;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// One cell of the owned rare items grid: an item's icon, or empty. Tapping an item opens its information
/// popup; an empty cell ignores taps. A cell wired as the debug button is also the hidden debug switch: from
/// its <see cref="DEBUG_CLICK_THRESHOLD"/>th tap on, each tap flips debug mode (which quits the game) instead.
/// </summary>
public sealed class RareItemGridController : Component
{
    public const int DEBUG_CLICK_THRESHOLD = 7;
    public const string INFO_BUTTON_TEXT = "GOT IT";

    public bool isDebugButton;
    public Image? itemIcon;

    /// <summary>The cell's face (optional): the lit frame when it holds an item, the dim dashed one when empty.</summary>
    public Image? cellFrame;

    public RareItemInfoSO? itemInfo;
    public Button? itemButton;
    public int debugClickCount;

    public const string OwnedFrame = "ui/grid_cell";
    public const string EmptyFrame = "ui/grid_cell_empty";

    protected override void OnCreate()
    {
        itemButton = Node.GetComponent<Button>();
    }

    protected override void OnStart()
    {
        itemButton?.OnClick.AddListener(OnClick);
        debugClickCount = 0;
    }

    public void SetInfo(RareItemInfoSO? item)
    {
        itemInfo = item;
        if (itemIcon is not null)
        {
            if (item is not null) itemIcon.Sprite = item.itemIcon;
            itemIcon.Node.SetActive(item is not null);
        }
        if (cellFrame is not null) cellFrame.Sprite = item is not null ? OwnedFrame : EmptyFrame;
    }

    public void OnClick()
    {
        var app = GameApp.Instance;
        if (isDebugButton)
        {
            debugClickCount += 1;
            if (debugClickCount >= DEBUG_CLICK_THRESHOLD)
            {
                app.Dispatch(new ToggleDebugCmd());
                return;
            }
        }

        if (itemInfo is null) return;
        app.Dispatch(new OpenRareItemInfoPopupCmd
        {
            icon = itemInfo.itemIcon,
            content = itemInfo.itemName + "\n\n" + itemInfo.GetDescription(),
            buttonText = INFO_BUTTON_TEXT,
            onClose = null,
        });
    }
}
