using ZaroRedUzur;

namespace Quillane.Views.UI;

/// <summary>
/// A two-state button drawn as one of up to three sibling faces: normal (off), highlight (on) and an optional
/// disabled face shown over either state. The faces are wired when the scene is built; the disabled face has no
/// click handler, so a disabled button cannot be clicked (unless it has no disabled face at all).
/// </summary>
public class TogglableButton : Component
{
    public event EventHandler<OnToggleChangedEventArgs>? OnToggleChanged;

    public bool isDefaultOn;
    public bool isDefaultDisabled;
    /// <summary>Whether a click on the highlight face turns the button off again.</summary>
    public bool allowToggleOff;
    /// <summary>Written on every face at start when not empty.</summary>
    public string buttonText = "";

    public Button? normalButton;
    public Label? normalButtonText;
    public Button? highlightButton;
    public Label? highlightButtonText;
    public Node? disabledButton;
    public Label? disabledButtonText;

    private bool isOn;
    private bool isDisabled;

    public bool IsOn
    {
        get => isOn;
        set => SetToggleWithoutEvent(value);
    }

    public bool IsDisabled
    {
        get => isDisabled;
        set
        {
            if (isDisabled == value) return;
            isDisabled = value;
            UpdateVisual();
        }
    }

    protected override void OnCreate()
    {
        isOn = isDefaultOn;
        isDisabled = isDefaultDisabled;
    }

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(buttonText)) SetButtonText();
        UpdateVisual();
        normalButton?.OnClick.AddListener(OnNormalClicked);
        if (allowToggleOff) highlightButton?.OnClick.AddListener(OnHighlightClicked);
    }

    private void OnNormalClicked() => Toggle(true);

    private void OnHighlightClicked() => Toggle(false);

    /// <summary>Sets the state and raises <see cref="OnToggleChanged"/> even when the state was already <paramref name="value"/>.</summary>
    public void Toggle(bool value)
    {
        if (value != isOn)
        {
            isOn = value;
            UpdateVisual();
        }
        OnToggleChanged?.Invoke(this, new OnToggleChangedEventArgs(value));
    }

    public void SetToggleWithoutEvent(bool value)
    {
        if (value == isOn) return;
        isOn = value;
        UpdateVisual();
    }

    public void SetButtonText()
    {
        if (normalButtonText is not null) normalButtonText.Text = buttonText;
        if (highlightButtonText is not null) highlightButtonText.Text = buttonText;
        if (disabledButton is not null && disabledButtonText is not null) disabledButtonText.Text = buttonText;
    }

    public void UpdateVisual()
    {
        if (isDisabled && disabledButton is not null) TransformUtil.ActivateSolo(disabledButton);
        else if (isOn) TransformUtil.ActivateSolo(highlightButton);
        else TransformUtil.ActivateSolo(normalButton);
    }
}
