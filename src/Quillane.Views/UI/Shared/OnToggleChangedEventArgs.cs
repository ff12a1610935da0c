namespace Quillane.Views.UI;

/// <summary>What a <see cref="TogglableButton"/> was toggled to.</summary>
public sealed class OnToggleChangedEventArgs : EventArgs
{
    public OnToggleChangedEventArgs(bool isOn) => this.isOn = isOn;

    /// <summary>The value passed to <see cref="TogglableButton.Toggle"/>.</summary>
    public readonly bool isOn;
}
