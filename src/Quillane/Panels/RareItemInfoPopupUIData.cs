namespace Quillane.Panels;

/// <summary>The record of the rare item's information popup: the same as an information popup's.</summary>
public class RareItemInfoPopupUIData : InfoPopupUIData
{
}
