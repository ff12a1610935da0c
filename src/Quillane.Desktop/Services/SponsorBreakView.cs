/*
 * Builds the break's node tree in code and runs its countdown, reporting back through two
 * callbacks. Open assembles everything detached, hands the view its parts, and only then adds the
 * root to the world, from where the per-frame update drives the count. The count, the skip button
 * and an outside teardown can each finish the break, and the shared ended flag lets just the first
 * of them call onEnd. A press on the sponsor card goes to onClick and leaves the break running.
 */
using System.Globalization;
using System.Numerics;
using Quillane.Views.Ads;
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
    public float remaining;

    private Action<RewardedShowCompletionState>? onEnd;
    private Action? onClick;
    /// <summary>
    /// Set before onEnd is called, in both End and OnDestroy, so the caller gets a single answer.
    /// </summary>
    private bool ended;

    public static SponsorBreakView Open(float seconds, Action<RewardedShowCompletionState> onEnd, Action onClick)
    {
        var root = new Node(NodeName).Stretch();
        root.Persistent = true;
        var shade = root.AddComponent<Image>();
        shade.Color = Rgba.FromHex("#050b18");
        shade.BlocksPointer = true;

        var title = root.CreateChild("Title").Place(new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(960, 120));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = "Sponsor break";
        titleLabel.FontSize = 96;
        titleLabel.Bold = true;
        titleLabel.Color = Rgba.FromHex("#2ee6d6");

        var card = root.CreateChild("Sponsor").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(900, 760));
        var cardFace = card.AddComponent<Image>();
        cardFace.Color = Rgba.FromHex("#14324f");
        cardFace.CornerRadius = 48;
        var chip = card.CreateChild("Chip").Place(new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(260, 260));
        var chipImage = chip.AddComponent<Image>();
        chipImage.Sprite = "ui/chip";
        chipImage.PreserveAspect = true;
        var message = card.CreateChild("Message").Place(new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(800, 400));
        var messageLabel = message.AddComponent<Label>();
        messageLabel.Text = "This break is brought to you by the chip itself.\n\nEvery bit you tap keeps the machine humming. Thanks for playing Quillane!";
        messageLabel.FontSize = 52;
        messageLabel.Color = Rgba.FromHex("#c8d3ea");

        var countdown = root.CreateChild("Countdown").Place(new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(900, 100));
        var countdownLabel = countdown.AddComponent<Label>();
        countdownLabel.FontSize = 56;
        countdownLabel.Color = Rgba.White;

        var skip = root.CreateChild("SkipButton").Place(new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(420, 140));
        var skipFace = skip.AddComponent<Image>();
        skipFace.Color = Rgba.FromHex("#2a3b5c");
        skipFace.CornerRadius = 36;
        var skipLabel = skip.CreateChild("Label").Stretch().AddComponent<Label>();
        skipLabel.Text = "Skip";
        skipLabel.FontSize = 52;
        skipLabel.Bold = true;
        skipLabel.Color = Rgba.White;

        // The fields are filled while the root is still detached; OnCreate needs both buttons to
        // attach its listeners, so AddRoot has to stay last.
        var view = root.AddComponent<SponsorBreakView>();
        view.countdownLabel = countdownLabel;
        view.skipButton = skip.AddComponent<Button>();
        view.sponsorButton = card.AddComponent<Button>();
        view.remaining = seconds;
        view.onEnd = onEnd;
        view.onClick = onClick;
        // Fills the label now, so it is not blank before the first update.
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
        // Unscaled time keeps the count going at real speed when the game's time scale is changed
        // or zero.
        remaining -= Time.UnscaledDeltaTime;
        // With zero or negative seconds the break ends as completed on its first update, not
        // inside Open.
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
        // Rounds up, so 4.2 left reads 5 and 0.3 left reads 1; the clamp keeps a negative start
        // from showing below 0.
        var seconds = (int)Math.Ceiling(Math.Max(remaining, 0f));
        countdownLabel.Text = string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", seconds);
    }

    public void Skip() => End(RewardedShowCompletionState.Skipped);

    private void Clicked() => onClick?.Invoke();

    private void End(RewardedShowCompletionState state)
    {
        if (ended) return;
        // Must precede Destroy: OnDestroy reads this flag and would otherwise answer Unknown ahead
        // of the real state.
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
            // RewardAdsManager.OnShowComplete treats any state but Completed as a skip, so Unknown
            // pays no reward.
            onEnd?.Invoke(RewardedShowCompletionState.Unknown);
        }
    }
}
