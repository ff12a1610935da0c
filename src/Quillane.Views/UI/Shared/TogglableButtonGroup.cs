using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// A radio group: switching one of its buttons on switches every other one off (each raising its own event).
/// The members are the buttons on active nodes under the group when it starts.
/// </summary>
public class TogglableButtonGroup : Component
{
    public TogglableButton[] togglableButtonArray = [];

    protected override void OnStart()
    {
        togglableButtonArray = Node.GetComponentsInChildren<TogglableButton>().ToArray();
        foreach (var button in togglableButtonArray) button.OnToggleChanged += OnButtonToggleChanged;
    }

    protected override void OnDestroy()
    {
        foreach (var button in togglableButtonArray) button.OnToggleChanged -= OnButtonToggleChanged;
    }

    public void OnButtonToggleChanged(object? sender, OnToggleChangedEventArgs args)
    {
        if (!args.isOn) return;
        foreach (var button in togglableButtonArray)
            if (!ReferenceEquals(button, sender)) button.Toggle(false);
    }
}
