using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// Shows a muted mark in place of a figure whose text is empty (the longest offline earning before the first
/// offline upgrade is the empty text), so the row does not read as broken. The figure's text itself is left
/// as written.
/// </summary>
public sealed class EmptyFigureMark : Component
{
    public Label? figure;
    public Node? mark;

    protected override void OnUpdate()
    {
        if (figure is null || mark is null) return;
        var empty = string.IsNullOrEmpty(figure.Text);
        if (mark.ActiveSelf != empty) mark.SetActive(empty);
    }
}
