/*
 * Covers the screen's size, DPI and minimised state, and how window pixels map to picture pixels.
 * The first two tests feed window states straight to a HostScreen through SYS_Update. The last
 * sets the headless platform's window and input, runs frames and reads Runtime.Screen and
 * Runtime.Input.
 */
using VK.Host;
using VK.Host.Script;

namespace Lanternfall.Tests.Host;

public sealed class HostScreenTests
{
    /// <summary>
    /// The DPI is the height divided by 2.75, kept within 160 to 480: 300 gives about 109 and is
    /// raised, 1600 gives about 582 and is lowered. An override is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(720, null, 720 / 2.75f)]
    [InlineData(300, null, 160f)]
    [InlineData(1600, null, 480f)]
    [InlineData(720, 96f, 96f)]
    public void DpiIsThatOfALandscapePhoneUnlessOverridden(int height, float? overrideDpi, float expected)
    {
        var screen = new HostScreen(overrideDpi);
        var state = new HostWindowState { Width = 1280, Height = height };
        screen.SYS_Update(state);
        Assert.Equal(expected, screen.Dpi, 3);
        Assert.Equal(new HostRect(0f, 0f, 1280f, height), screen.SafeArea);
    }

    [Fact]
    public void AWindowBelowOnePixelKeepsTheLastSizeAndCountsAsMinimised()
    {
        var screen = new HostScreen(null);
        screen.SYS_Update(new HostWindowState { Width = 640, Height = 360 });
        screen.SYS_Update(new HostWindowState { Width = 0, Height = 0 });
        Assert.True(screen.IsMinimised);
        Assert.Equal((640, 360), (screen.Width, screen.Height));
    }

    /// <summary>
    /// A resized window keeps the picture in the proportions it started with (800 x 480), centred between bars, and the
    /// window's pointer is reported in the picture's pixels from its bottom-left corner, so that a click lands where it
    /// shows; so does a script's click on a target, which it finds in the picture's pixels.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 0, 0, 800, 480)]
    [InlineData(1024, 600, 12, 0, 1000, 600)]
    [InlineData(800, 700, 0, 110, 800, 480)]
    [InlineData(401, 480, 0, 119, 401, 241)]
    public void AResizedWindowKeepsThePicturesProportionsAndThePointerLandsWhereItShows(int windowWidth, int windowHeight, int left, int top, int width, int height)
    {
        using var host = new HostFixture();
        host.Runtime.RegisterScene("Main", _ => { });
        host.Runtime.LoadScene("Main");
        host.Platform.Width = windowWidth;
        host.Platform.Height = windowHeight;
        host.Platform.Input.PointerTopLeft = new System.Numerics.Vector2(left + 100f, top + 10f);
        host.Platform.Input.PrimaryHeld = true;
        host.Platform.Input.KeysHeld[(int)HostKey.Escape] = true;

        host.Runtime.RunFrame(HostFixture.STEP);

        // At 1024 x 600 the height sets the scale, 600 / 480 = 1.25, so the picture is 1000 wide
        // with (1024 - 1000) / 2 = 12 on the left.
        Assert.Equal((left, top, width, height), (host.Runtime.Screen.WindowLeft, host.Runtime.Screen.WindowTop, host.Runtime.Screen.Width, host.Runtime.Screen.Height));
        Assert.Equal(new System.Numerics.Vector2(100f, height - 10f), host.Runtime.Input.MousePosition);
        Assert.True(host.Runtime.Input.MouseButtonDown);
        Assert.True(host.Runtime.Input.BackKey);
        Assert.True(host.Runtime.Input.GetKeyDown(HostKey.Escape));

        // The input is unchanged, so the button and key are still held but no longer count as
        // newly pressed.
        host.Runtime.RunFrame(HostFixture.STEP);
        Assert.True(host.Runtime.Input.MouseButton);
        Assert.False(host.Runtime.Input.MouseButtonDown);
        Assert.False(host.Runtime.Input.GetKeyDown(HostKey.Escape));

        var registry = new TestInputRegistry();
        using var hooks = new TestInputHooks("test", registry).Target("spot", () => new System.Numerics.Vector2(30f, 40f));
        host.Runtime.SetInputScript(new TestInputRunner(TestInputScript.Parse("click test.spot\nwait 100"), registry));
        host.Runtime.RunFrame(HostFixture.STEP);
        host.Runtime.RunFrame(HostFixture.STEP);
        Assert.Equal(new System.Numerics.Vector2(30f, height - 40f), host.Runtime.Input.MousePosition);
        // The platform's own button has been down throughout, so a new press can only come from
        // the script, whose input takes its place.
        Assert.True(host.Runtime.Input.MouseButtonDown);
    }
}
