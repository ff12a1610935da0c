using ZaroRedUzur;

namespace Quillane.Desktop.Scenes;

/// <summary>Counts clicks into a label: "Clicked 0 times", "Clicked 1 time", "Clicked 2 times", ...</summary>
public sealed class ClickCounter : Component
{
    public Label? Label;

    public int Clicks { get; private set; }

    public static string Describe(int clicks) => clicks == 1 ? "Clicked 1 time" : $"Clicked {clicks} times";

    protected override void OnStart() => Show();

    public void Count()
    {
        Clicks++;
        Show();
        Log.Info($">>>>> {Describe(Clicks)}");
    }

    private void Show()
    {
        if (Label is not null)
        {
            Label.Text = Describe(Clicks);
        }
    }
}
