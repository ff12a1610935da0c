using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>What <see cref="UIFactory.Popup{T}"/> built: the template root, its panel, the window and its title.</summary>
public sealed record PopupParts<T>(Node Root, T Panel, Node Window, Label Title) where T : PopupUIPanel;
