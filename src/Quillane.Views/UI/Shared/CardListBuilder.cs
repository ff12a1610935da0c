using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Rebuilds a page's card list: every card but the hidden template goes (at the end of the frame), then one
/// active copy of the template per item, in the items' order, named "{prefix}{id}".
/// </summary>
public static class CardListBuilder
{
    public static void Rebuild<TCard, TItem>(Node container, TCard template, IEnumerable<TItem> items,
        string prefix, Func<TItem, int> id, Action<TCard, TItem> bind)
        where TCard : Component
    {
        foreach (var child in container.Children)
        {
            if (!ReferenceEquals(child, template.Node)) child.Destroy();
        }
        foreach (var item in items)
        {
            var card = Node.Instantiate(template, container);
            card.Node.Name = prefix + id(item);
            bind(card, item);
            card.Node.SetActive(true);
        }
    }
}
