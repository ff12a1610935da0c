/*
 * Checks that a click on the tap area becomes one tap of one bit at the point hit, and that other
 * input does not. Each test builds its own fixture, adds a TapController and clicks through the
 * headless host.
 */
using System.Numerics;
using Quillane.Events;
using Quillane.Models;
using Quillane.Views.Tap;

namespace Quillane.Views.Tests.Economy;

[Collection(EconomyViewCollection.Name)]
public class TapControllerTests
{
    /// <summary>
    /// Ten touches still tap and eleven do not, so the limit itself is allowed.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 0)]
    public void A_click_on_the_tap_area_taps_where_it_hit_unless_too_many_fingers_are_down(int touches, double expected)
    {
        using var f = new EconomyViewFixture();
        var area = f.Canvas.CreateChild("TapArea").Place(new Vector2(0.5f, 0.5f), new Vector2(40, -30), new Vector2(300, 300));
        area.AddComponent<TapController>();
        var taps = new List<TapBitsEvent>();
        f.App.Subscribe<TapBitsEvent>(taps.Add);

        f.Host.World.Input.TouchCount = touches;
        f.Host.Click("TapArea");

        Assert.Equal(expected, f.Currency.Bits.Value);
        Assert.Equal(expected, f.App.FindModel<TapModel>().tappedBits);
        if (expected > 0)
        {
            var tap = Assert.Single(taps);
            var centre = area.WorldRect.Center;
            Assert.Equal(new Vector3(centre, 0), tap.tappingPosition);
        }
        else
        {
            Assert.Empty(taps);
        }
    }

    [Fact]
    public void Only_a_click_on_the_tap_area_taps()
    {
        using var f = new EconomyViewFixture();
        f.Canvas.CreateChild("TapArea").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100))
            .AddComponent<TapController>();

        // The area is 100 wide, so 200 to the right of its centre is well outside. The press that
        // follows hits the area, but without a release it is no click.
        f.Host.ClickAt(f.Host.Find("TapArea").WorldRect.Center + new Vector2(200, 0));
        f.Host.Press("TapArea");

        Assert.Equal(0, f.Currency.Bits.Value);
    }
}
