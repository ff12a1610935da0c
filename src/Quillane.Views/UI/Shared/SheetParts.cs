using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>What <see cref="UIFactory.Sheet{T}"/> built: the template root, its panel, header, title, close button and body.</summary>
public sealed record SheetParts<T>(Node Root, T Panel, Node Header, Label Title, Button CloseButton, Node Body) where T : SlideUIPanel;
