using Boltfall.Engine.Raylib;

namespace Boltfall.App.Tests;

public class InputBridgeTests
{
    const int Marker = 256, None = 0, Tap = 1, DoubleTap = 2, SwipeUp = 64;

    [Theory]
    [InlineData(None, false, false, false, true)]      // press and release came together: a quick click
    [InlineData(SwipeUp, false, false, false, true)]   // the same, read by the recogniser as a flick
    [InlineData(Marker, false, false, false, false)]   // no button event at all
    [InlineData(Tap, false, true, false, false)]       // an ordinary press, held now
    [InlineData(DoubleTap, false, true, false, false)]
    [InlineData(None, true, false, false, false)]      // an ordinary release of a held button
    [InlineData(None, false, false, true, false)]      // the right or middle button came up
    public void A_quick_click_is_a_release_seen_by_the_recogniser_while_the_left_button_stayed_up(
        int gesture, bool wasDown, bool isDown, bool otherReleased, bool quick) =>
        Assert.Equal(quick, InputBridge.IsQuickClick(gesture, wasDown, isDown, otherReleased));
}
