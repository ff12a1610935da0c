using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>A restore point's card on the saves sheet: when and why it was kept, what it holds, and its Restore button.</summary>
public class RestorePointCardUI : Component
{
    public Label? WhenText;
    public Label? WhatText;
    public Button? RestoreButton;
}
