using VK.Host;

namespace Lanternfall.Tests.Host;

public sealed class HostScreenTests
{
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

    [Fact]
    public void ResizingFollowsAndThePointerIsReportedFromTheBottomLeft()
    {
        using var host = new HostFixture();
        host.Runtime.RegisterScene("Main", _ => { });
        host.Runtime.LoadScene("Main");
        host.Platform.Width = 1024;
        host.Platform.Height = 600;
        host.Platform.Input.PointerTopLeft = new System.Numerics.Vector2(100f, 10f);
        host.Platform.Input.PrimaryHeld = true;
        host.Platform.Input.KeysHeld[(int)HostKey.Escape] = true;

        host.Runtime.RunFrame(HostFixture.STEP);

        Assert.Equal((1024, 600), (host.Runtime.Screen.Width, host.Runtime.Screen.Height));
        Assert.Equal(new System.Numerics.Vector2(100f, 590f), host.Runtime.Input.MousePosition);
        Assert.True(host.Runtime.Input.MouseButtonDown);
        Assert.True(host.Runtime.Input.BackKey);
        Assert.True(host.Runtime.Input.GetKeyDown(HostKey.Escape));

        host.Runtime.RunFrame(HostFixture.STEP);
        Assert.True(host.Runtime.Input.MouseButton);
        Assert.False(host.Runtime.Input.MouseButtonDown);
        Assert.False(host.Runtime.Input.GetKeyDown(HostKey.Escape));
    }
}
