using Quillane.Architectures;
using Quillane.Systems;
using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// The rare item offer on a story page: every time it is shown it draws afresh (up to three items the player
/// does not own yet, fitting the storyline and level) and shows one picker per item, in the order drawn.
/// <see cref="pickerTemplate"/> is a hidden picker inside <see cref="container"/>; it is copied, never shown.
/// </summary>
public sealed class RareItemPickerListUI : Component
{
    public const int OfferSize = 3;

    public Node? container;
    public RareItemPickerUI? pickerTemplate;

    /// <summary>
    /// Shown instead of the pickers when there is nothing left to offer (optional). A picker page has no close
    /// button of its own, so this holds one: without it the reader could never leave the page.
    /// </summary>
    public Node? emptyOffer;

    protected override void OnCreate()
    {
        pickerTemplate?.Node.SetActive(false);
    }

    protected override void OnEnable() => UpdateVisual();

    public void UpdateVisual()
    {
        if (container is null || pickerTemplate is null) return;

        // Hidden first so the old pickers leave the layout now; they are gone at the end of the frame.
        var children = container.Children.ToArray();
        foreach (var child in children)
        {
            if (ReferenceEquals(child, pickerTemplate.Node)) continue;
            child.SetActive(false);
            child.Destroy();
        }

        var items = GameApp.Instance.FindSystem<RareItemSystem>().GetRandomLockedRareItems(OfferSize);
        emptyOffer?.SetActive(items.Length == 0);
        foreach (var item in items)
        {
            var picker = Node.Instantiate(pickerTemplate, container);
            picker.itemInfo = item;
            picker.Node.Name = "Picker_" + item.id;
            picker.Node.SetActive(true);
        }
    }
}
