/*
 * Checks how toasts are queued, timed, placed and animated, in a headless world with two small
 * scenes that differ only in having a NotificationController. With the controller, a published
 * NotificationEvent goes through a queue that shows one toast at a time and survives scene
 * changes. Without it, the tests call NotificationLauncher, Toast.ShowCopy or Toast.AnchorAt
 * directly and so bypass the queue. Time moves only by stepping the host, so the durations are
 * counted in frames of a sixtieth of a second.
 */
using System.Numerics;
using Quillane.Events;
using Quillane.Views.Controllers;
using Quillane.Views.RevaVODoda;
using ZaroRedUzur;
using Toast = Quillane.Views.RevaVODoda.Notification;

namespace Quillane.Views.Tests.Services;

public sealed class ToastTests : IDisposable
{
    private const string ToastScene = "ToastScene";
    private const string PlainScene = "PlainScene";
    /// <summary>
    /// Seconds a queued toast stays in the world: its showing time plus its closing animation.
    /// </summary>
    private const float Life = NotificationController.ToastDuration + Toast.CloseSeconds;

    private readonly ServicesFixture f = new();

    public ToastTests()
    {
        ZaroRedUzur.Scenes.Register(ToastScene, () => Scene(withController: true));
        ZaroRedUzur.Scenes.Register(PlainScene, () => Scene(withController: false));
    }

    public void Dispose()
    {
        // The time scale is static, and one test sets it to zero; restoring it here keeps later
        // tests running even when that test fails halfway.
        Time.TimeScale = 1f;
        f.Dispose();
    }

    private static Node Scene(bool withController)
    {
        var canvas = new Node("Canvas").Stretch();
        canvas.CreateChild("SafeArea").Stretch();
        if (withController) NotificationController.AddTo(canvas, 370);
        return canvas;
    }

    /// <summary>
    /// A node already marked for destruction can still be found in the world, so it is left out and
    /// does not count as on screen.
    /// </summary>
    private List<Toast> Toasts() => f.Host.World.FindAll<Toast>().Where(t => !t.Node.IsDestroying).ToList();

    /// <summary>
    /// Gives the message of the one toast on screen, or null for none, and throws on two or more.
    /// Calling it after each frame therefore also checks that toasts never overlap in time.
    /// </summary>
    private string? Showing() => Toasts() switch
    {
        [] => null,
        [var one] => one.messageLabel!.Text,
        var many => throw new Xunit.Sdk.XunitException($"{many.Count} toasts on screen at once"),
    };

    private void Publish(params string[] names)
    {
        foreach (var name in names) f.App.Publish(new NotificationEvent("Task Completed", name));
    }

    // "Saved" has no message: its title stands in the middle of the pill, not at its top over an empty line.
    [Theory]
    [InlineData("Saved", "")]
    [InlineData("Task Completed", "First Bits")]
    public void A_toast_s_text_is_centred_in_its_pill(string title, string message)
    {
        f.Host.LoadScene(ToastScene);
        f.Host.Step();
        f.App.Publish(new NotificationEvent(title, message));
        f.Host.StepSeconds(0.5);

        var toast = Toasts().Single();
        var card = toast.Node.Find(NotificationTemplate.CardName)!.WorldRect;
        var text = toast.titleLabel!.Node.WorldRect;
        if (message.Length > 0)
        {
            Assert.True(toast.messageLabel!.Node.ActiveSelf);
            // Joins the two labels into one block, from the message's lower corner to the title's
            // upper one, so the pair is measured as a whole rather than the title alone.
            text = Rect.FromMinMax(toast.messageLabel.Node.WorldRect.Min, text.Max);
        }
        else
        {
            Assert.False(toast.messageLabel!.Node.ActiveSelf);
        }
        Assert.Equal(card.Center.X, text.Center.X, 1);
        // The vertical tolerance scales with the card: one 100 high allows the text to sit 8 off
        // centre either way.
        Assert.InRange(text.Center.Y - card.Center.Y, -card.Height * 0.08f, card.Height * 0.08f);
    }

    [Fact]
    public void Three_toasts_at_once_are_shown_one_after_another_each_the_frame_after_the_last_is_gone()
    {
        f.Host.LoadScene(ToastScene);
        f.Host.Step();
        Publish("First Bits", "Ten Taps", "Buy a Fan");

        // Frame by frame: what is on screen after each, never two at a time.
        var frames = new List<string?>();
        // Each toast gets its life plus a tenth of a second, six frames, which leaves room for the
        // empty frame after it and for the closing null run.
        for (var i = 0; i < (int)Math.Ceiling(3 * (Life + 0.1) * 60); i++)
        {
            f.Host.Step();
            frames.Add(Showing());
        }

        // Collapses equal neighbours into runs: A, A, null, B becomes (A, 2), (null, 1), (B, 1).
        // The expected list has no leading null, so the first toast must be there after the first
        // step.
        var runs = new List<(string? Message, int Frames)>();
        foreach (var message in frames)
        {
            if (runs.Count > 0 && runs[^1].Message == message) runs[^1] = (message, runs[^1].Frames + 1);
            else runs.Add((message, 1));
        }
        Assert.Equal(new string?[] { "First Bits", null, "Ten Taps", null, "Buy a Fan", null },
            runs.Select(r => r.Message));
        // One empty frame between two toasts: the next starts on the frame after the previous one went.
        Assert.Equal(1, runs[1].Frames);
        Assert.Equal(1, runs[3].Frames);
        // Dividing by 60 turns frames into seconds; 0.03 s allows a little under two frames of
        // rounding.
        foreach (var shown in new[] { runs[0], runs[2], runs[4] }) Assert.InRange(shown.Frames / 60.0, Life - 0.03, Life + 0.03);
    }

    [Fact]
    public void A_scene_change_drops_the_waiting_toasts_and_frees_the_queue()
    {
        f.Host.LoadScene(ToastScene);
        f.Host.Step();
        Publish("First Bits", "Ten Taps", "Buy a Fan");
        f.Host.Step();
        Assert.Equal("First Bits", Showing());

        f.Host.LoadScene(PlainScene);
        f.Host.StepSeconds(3 * Life);
        Assert.Null(Showing());
        // This scene adds no controller, so the queue found here is the one that outlived the
        // toast scene.
        var queue = Assert.Single(f.Host.World.FindAll<NotificationQueue>());
        Assert.Empty(queue.pendingNotifications);

        // Back in a scene with a launcher: its copy of the queue removes itself, and the queue, no longer held
        // by the toast that went with the old scene, shows a new toast at once.
        f.Host.LoadScene(ToastScene);
        f.Host.Step();
        Assert.Same(queue, Assert.Single(f.Host.World.FindAll<NotificationQueue>()));
        Publish("Level Two");
        f.Host.Step();
        Assert.Equal("Level Two", Showing());
        Assert.Equal("Task Completed", Toasts()[0].titleLabel!.Text);
    }

    [Fact]
    public void Without_a_queue_each_launch_shows_at_once_and_a_paused_game_keeps_its_toasts()
    {
        f.Host.LoadScene(PlainScene);
        // The launcher's node sits directly under SafeArea, and its toasts are expected beside it
        // as children of SafeArea, not beneath it.
        var launcher = f.Host.Find("SafeArea").CreateChild("Launcher").AddComponent<NotificationLauncher>();
        launcher.Template = NotificationTemplate.Build(new Vector2(600, 200), Vector2.Zero, Rgba.Black, Rgba.White, Rgba.White);
        launcher.Duration = 1f;
        f.Host.Step();

        launcher.Launch("One", "a");
        launcher.Launch("Two", "b");
        f.Host.Step();
        Assert.Equal(2, Toasts().Count);
        Assert.All(Toasts(), t => Assert.Same(f.Host.Find("SafeArea"), t.Node.Parent));

        Time.TimeScale = 0f;
        // Ten times the toasts' duration passes at zero scale without ageing them, so their timer
        // follows scaled time.
        f.Host.StepSeconds(10);
        Assert.Equal(2, Toasts().Count);
        Time.TimeScale = 1f;
        // Long enough for the one second duration plus the closing animation, counted from when
        // time runs again.
        f.Host.StepSeconds(2.05);
        Assert.Empty(Toasts());
    }

    /// <summary>
    /// The node starts at offset (40, -30) with size 300 by 100, so half its size is 150 by 50.
    /// TopLeft gives x = 40 + 150 = 190 and y = -30 - 50 = -80; BottomRight gives x = 40 - 150 =
    /// -110 and y = -30 + 50 = 20. A middle position leaves x alone, and the value 6 has centre
    /// anchors and no shift.
    /// </summary>
    [Theory]
    [InlineData(NotificationPositionType.TopLeft, 0f, 1f, 190f, -80f)]
    [InlineData(NotificationPositionType.TopMiddle, 0.5f, 1f, 40f, -80f)]
    [InlineData(NotificationPositionType.TopRight, 1f, 1f, -110f, -80f)]
    [InlineData(NotificationPositionType.BottomLeft, 0f, 0f, 190f, 20f)]
    [InlineData(NotificationPositionType.BottomMiddle, 0.5f, 0f, 40f, 20f)]
    [InlineData(NotificationPositionType.BottomRight, 1f, 0f, -110f, 20f)]
    [InlineData((NotificationPositionType)6, 0.5f, 0.5f, 40f, -30f)]
    public void A_toast_is_anchored_at_its_corner_or_edge_and_moved_in_by_half_its_size(
        NotificationPositionType position, float anchorX, float anchorY, float x, float y)
    {
        f.Host.LoadScene(PlainScene);
        var node = f.Host.Find("SafeArea").CreateChild("Toast").Place(new Vector2(0.5f, 0.5f), new Vector2(40, -30), new Vector2(300, 100));

        Toast.AnchorAt(node, position);

        Assert.Equal((new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY)), (node.AnchorMin, node.AnchorMax));
        Assert.Equal(new Vector2(x, y), node.AnchoredPosition);
        Assert.Equal(new Vector2(300, 100), node.Size);
    }

    /// <summary>
    /// Pairs each type with the name of the Toast field holding its animations; the test reads that
    /// field by reflection, and nameof makes a rename follow or fail to compile.
    /// </summary>
    public static TheoryData<NotificationType, string> Sets => new()
    {
        { NotificationType.Pop, nameof(Toast.popAnimator) },
        { NotificationType.Fade, nameof(Toast.fadeAnimator) },
        { NotificationType.Shake, nameof(Toast.shakeAnimator) },
        { NotificationType.SlideLeft, nameof(Toast.slideLeftAnimator) },
        { NotificationType.SlideRight, nameof(Toast.slideRightAnimator) },
        { NotificationType.SlideUp, nameof(Toast.slideUpAnimator) },
        { NotificationType.SlideDown, nameof(Toast.slideDownAnimator) },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_type_plays_its_own_set_and_numbers_that_are_no_type_or_position_change_nothing(NotificationType type, string field)
    {
        f.Host.LoadScene(PlainScene);
        var template = NotificationTemplate.Build(new Vector2(600, 200), Vector2.Zero, Rgba.Black, Rgba.White, Rgba.White);
        var toast = Toast.ShowCopy(template, f.Host.Find("SafeArea"), type, NotificationPositionType.TopMiddle, 1f, "t", "m")!;
        // Read from the shown copy, not the template, because the check below is for the same
        // object and not an equal one.
        var expected = typeof(Toast).GetField(field)!.GetValue(toast);

        Assert.Same(expected, toast.currentSet);
        toast.Launch((NotificationType)7, (NotificationPositionType)9, 1f, "t", "m");
        Assert.Same(expected, toast.currentSet);

        // The open clip starts at once and the toast ends up at rest, fully shown, at its anchored place.
        f.Host.StepSeconds(0.6);
        Assert.Equal(1f, toast.Node.Alpha, 3);
        Assert.Equal(Vector2.One, toast.Node.Scale);
        // At the top middle the 200 high toast moves down by half its height from offset zero, to
        // -100. Had the launch with number 9 moved it in again, this would be -200.
        Assert.Equal(new Vector2(0, -100), toast.Node.AnchoredPosition);
    }
}
