/*
 * Builds and runs a timed full-screen break and gives its caller one closing answer. Open
 * assembles the node tree, fills the view's fields and adds the root to the world; OnUpdate then
 * lowers the remaining time frame by frame. Running out of time and pressing skip both go through
 * End, while a teardown from elsewhere is answered in OnDestroy. The ended flag is shared by these
 * paths, so whichever comes first decides the state passed to onEnd.
 */
using System.Globalization;
using System.Numerics;
using Quillane.Misc;
using Quillane.Views.Ads;
using Quillane.Views.UI;
using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// The sponsor break on screen: covers everything (presses do not reach the game), counts down in real time,
/// and ends "completed" when the count runs out or "skipped" on the skip button. It removes itself when done.
/// </summary>
public sealed class SponsorBreakView : Component
{
    public const string NodeName = "SponsorBreak";

    public Label? countdownLabel;
    public Button? skipButton;
    public Button? sponsorButton;
    /// <summary>
    /// Seconds left, kept as a fraction; only the label rounds it.
    /// </summary>
    public float remaining;

    private Action<RewardedShowCompletionState>? onEnd;
    private Action? onClick;
    /// <summary>
    /// Set before the answer is given, and checked by OnUpdate, End and OnDestroy so that a second
    /// answer cannot follow.
    /// </summary>
    private bool ended;

    public static SponsorBreakView Open(float seconds, Action<RewardedShowCompletionState> onEnd, Action onClick)
    {
        var root = new Node(NodeName).Stretch();
        root.Persistent = true;
        var shade = root.AddComponent<Image>();
        shade.Color = UIStyle.Background;
        shade.BlocksPointer = true;

        // The game's neon sign over the break, and the break's name under it.
        var neon = root.CreateChild("Neon").Place(new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(700, 210));
        var neonImage = neon.AddComponent<Image>();
        neonImage.Sprite = "ui/neon_main";
        neonImage.PreserveAspect = true;
        var title = UIFactory.Label(root, "Title", "Sponsor break", UIStyle.FontTitle, UIStyle.Cyan, bold: true);
        title.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -360), new Vector2(960, 100));

        var card = root.CreateChild("Sponsor").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 760));
        card.AddComponent<Image>().Sprite = UIStyle.PopupFrame;
        var chip = card.CreateChild("Chip").Place(new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(260, 260));
        var chipImage = chip.AddComponent<Image>();
        chipImage.Sprite = "ui/chip";
        chipImage.PreserveAspect = true;
        var message = UIFactory.Label(card, "Message",
            "This break is brought to you by the chip itself.\n\nEvery bit you tap keeps the machine humming. Thanks for playing Quillane!",
            UIStyle.FontHeading - 4, UIStyle.Text);
        message.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(780, 400));

        var countdownLabel = UIFactory.Label(root, "Countdown", "", UIStyle.FontHeading, UIStyle.Gold, bold: true);
        countdownLabel.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(900, 100));

        // Skipping is not what the break is for: the secondary face.
        var skip = UIFactory.Button(root, "SkipButton", "Skip", face: null, size: new Vector2(420, 140), fontSize: 52);
        skip.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(420, 140));

        // The fields are filled before the root joins the world, because OnCreate subscribes only
        // to the buttons that are set when it runs.
        var view = root.AddComponent<SponsorBreakView>();
        view.countdownLabel = countdownLabel;
        view.skipButton = skip;
        // The button sits on the card itself, so the card is the click target rather than a
        // separate child.
        view.sponsorButton = card.AddComponent<Button>();
        view.remaining = seconds;
        view.onEnd = onEnd;
        view.onClick = onClick;
        // The label was created empty; this gives it the full count before the first update.
        view.ShowCount();
        World.Current.AddRoot(root);
        return view;
    }

    protected override void OnCreate()
    {
        skipButton?.OnClick.AddListener(Skip);
        sponsorButton?.OnClick.AddListener(Clicked);
    }

    protected override void OnUpdate()
    {
        if (ended) return;
        // Unscaled time keeps the count in real seconds whatever the game's time scale. A break
        // opened with zero seconds completes on its first update.
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            End(RewardedShowCompletionState.Completed);
            return;
        }
        ShowCount();
    }

    private void ShowCount()
    {
        if (countdownLabel is null) return;
        // Rounds up, so 4.2 seconds left counts as 5 and 0.3 as 1; the lower bound turns a
        // negative remainder into 0.
        var seconds = (int)Math.Ceiling(Math.Max(remaining, 0f));
        countdownLabel.Text = string.Format(CultureInfo.InvariantCulture, "Reward in {0}", ShortDuration.Format(seconds));
    }

    public void Skip() => End(RewardedShowCompletionState.Skipped);

    /// <summary>
    /// Reports the click only: the countdown goes on, and each further click is reported again.
    /// </summary>
    private void Clicked() => onClick?.Invoke();

    private void End(RewardedShowCompletionState state)
    {
        if (ended) return;
        // Must come before Destroy: OnDestroy would otherwise see an unfinished break and send
        // Unknown as well.
        ended = true;
        Node.Destroy();
        onEnd?.Invoke(state);
    }

    protected override void OnDestroy()
    {
        skipButton?.OnClick.RemoveListener(Skip);
        sponsorButton?.OnClick.RemoveListener(Clicked);
        // Torn down from outside (the app closing): the show still gets its one answer.
        if (!ended)
        {
            ended = true;
            onEnd?.Invoke(RewardedShowCompletionState.Unknown);
        }
    }
}
