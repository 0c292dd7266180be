/*
 * Drives the info dialog through its states by feeding updates and input events to an
 * ActivityDriver, then reads back state, opacity and pops. Tests build their dialogs on the
 * services of one GameServicesHost, disposed when the test ends. The sound test swaps in a hub
 * with a working sound manager on a host that records plays, so the clip can be named. Update
 * counts come from InfoDialog.FADE_STEPS, so most of the tests follow that constant if it changes.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using TrickloreGameUI;
using TrickloreGameUI.GameCenter;
using VK.Service.Admob;
using VK.StagerigXNA;
using VK.Xna.Graphics.Screen;
using Lanternfall.Tests.UI.Dialogs;
using TrickloreGameUI.Client.Dialog;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The info dialog driven update by update: its fades, the one close by OK or Back, and what it plays.</summary>
public sealed class InfoDialogTests : IDisposable
{
    private readonly GameServicesHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A test that compares against the hub's own objects, such as its menu font, passes in the hub
    /// it holds; otherwise a fresh one is built.
    /// </summary>
    private InfoDialog Dialog(GameBaseServices? hub = null) => new(hub ?? m_host.Build(), "No server address was found.");

    [Fact]
    public void TheMessageIsCentredInTheMenuFontOverAnOkButtonInAFramedWindow()
    {
        GameBaseServices hub = m_host.Build();
        InfoDialog dialog = Dialog(hub);

        Assert.Equal(1, dialog.Layout.Children.Count);
        var frame = Assert.IsType<AtlasFramedWindow>(dialog.Layout.Children.At(0));
        Assert.IsType<FillLayout>(dialog.Layout);
        Assert.Equal((ItemAlignment.Center, ItemAlignment.Center), (frame.ContentAlignmentX, frame.ContentAlignmentY));
        Assert.Equal(("No server address was found.", ItemAlignment.Center), (dialog.Text.Content, dialog.Text.ContentHorizontalAlignment));
        Assert.Same(hub.TexMgr.MenuFont, dialog.Text.Font);
        Assert.Equal(("OK", InfoDialog.OK_MIN_WIDTH), (dialog.ButtonOK.Text, dialog.ButtonOK.MinWidth));
        Assert.Same(hub.TexMgr.MenuFont, dialog.ButtonOK.TextLabel.Font);

        // Laid out on the screen, the frame wraps its content in the middle and OK keeps its least width.
        dialog.WinLayout(new Vector2(1280, 720));
        Assert.True(dialog.ButtonOK.RenderSize.X >= InfoDialog.OK_MIN_WIDTH, "OK is " + dialog.ButtonOK.RenderSize.X + " wide");
        // At least as wide as the text, so nothing is cut off, and narrower than the 1280 screen,
        // so the frame wraps rather than fills.
        Assert.InRange(frame.RenderSize.X, dialog.Text.RenderSize.X, 1279);
        // The middle of 1280 x 720 is (640, 360); one pixel either way is left for rounding.
        Assert.InRange(frame.ContentRect.X + (frame.RenderSize.X / 2), 639, 641);
        Assert.InRange(frame.ContentRect.Y + (frame.RenderSize.Y / 2), 359, 361);
    }

    [Fact]
    public void ItFadesInOverTwentyUpdatesAndOkClosesItOnceTwentyUpdatesAfterClosingBegan()
    {
        InfoDialog dialog = Dialog();
        using var driver = new ActivityDriver(dialog);
        // Stopping one update short and then adding one pins the fade to its exact length.
        driver.Update(InfoDialog.FADE_STEPS - 1);
        Assert.True(dialog.Alpha < 1f);
        driver.Update();
        Assert.Equal((1f, InfoDialog.State.Wait), (dialog.Alpha, dialog.CurrentState));

        Assert.True(driver.Select(dialog.ButtonOK).IsHandled);
        // The select merely asks for the close. This update turns the request into Closing, and
        // the fade out is counted from here.
        driver.Update();
        Assert.Equal(InfoDialog.State.Closing, dialog.CurrentState);
        var opacities = new List<byte>();
        for (int i = 0; i < InfoDialog.FADE_STEPS; i++)
        {
            // Neither Back nor another OK during the fade out does anything.
            Assert.False(driver.Key(VirtualButtons.Back).IsHandled);
            Assert.False(driver.Select(dialog.ButtonOK).IsHandled);
            // Checked before each update, so the single pop asserted below can come from nothing
            // but the last pass.
            Assert.Empty(driver.Pops);
            driver.Update();
            opacities.Add(dialog.Layout.BaseColor.A);
        }

        Assert.Equal([(true, (IActivityResult?)null)], driver.Pops);
        Assert.Equal(InfoDialog.State.Closed, dialog.CurrentState);
        // Pairs each opacity with its successor, so a single step that stalls or rises fails.
        Assert.True(opacities.Zip(opacities.Skip(1)).All(p => p.Second < p.First), "fades out");
        Assert.Equal(0, opacities[^1]);
        // Updates that still reach a closed dialog must not pop it again.
        driver.Update(5);
        Assert.Single(driver.Pops);
    }

    [Fact]
    public void BackClosesItEvenBeforeItsFirstUpdate()
    {
        InfoDialog dialog = Dialog();
        using var driver = new ActivityDriver(dialog);

        Assert.True(driver.Key(VirtualButtons.Back).IsHandled);

        Assert.Equal(InfoDialog.State.BeginClose, dialog.CurrentState);
        // With no fade in to undo, the pop comes after two updates, against 1 + FADE_STEPS from
        // full opacity.
        Assert.Equal(2, driver.UpdateUntilPop());
    }

    public static TheoryData<string> IgnoredKeys => ["release", "repeat", "handled", "other button"];

    [Theory]
    [MemberData(nameof(IgnoredKeys))]
    public void OnlyAFreshUnhandledPressOfBackCloses(string kind)
    {
        InfoDialog dialog = Dialog();
        using var driver = new ActivityDriver(dialog);
        driver.Update();
        // Three kinds differ from an accepted press in one respect each: End instead of Begin, the
        // repeat flag set, or B instead of Back. "handled" takes the default arm, a proper press,
        // and is marked as handled before it is sent.
        WindowInputGamepadEvent key = kind switch
        {
            "release" => driver.Pool.AcquireWindowInputGamepadEvent(UserId.One, VirtualButtons.Back, TransactionState.End, false),
            "repeat" => driver.Pool.AcquireWindowInputGamepadEvent(UserId.One, VirtualButtons.Back, TransactionState.Begin, true),
            "other button" => driver.Pool.AcquireWindowInputGamepadEvent(UserId.One, VirtualButtons.B, TransactionState.Begin, false),
            _ => driver.Pool.AcquireWindowInputGamepadEvent(UserId.One, VirtualButtons.Back, TransactionState.Begin, false),
        };
        if (kind == "handled")
        {
            key.Handled();
        }

        driver.Send(key, false);
        // Long enough to complete the fade in, and for a close to have popped had the key started
        // one.
        driver.Update(InfoDialog.FADE_STEPS * 2);

        Assert.Equal(InfoDialog.State.Wait, dialog.CurrentState);
        Assert.Empty(driver.Pops);
    }

    [Fact]
    public void ASelectFromAnythingButOkLeavesItOpen()
    {
        InfoDialog dialog = Dialog();
        using var driver = new ActivityDriver(dialog);
        driver.Update();

        Assert.False(driver.Select(dialog.Text).IsHandled);

        // One update is enough to reach Wait although the fade in runs for FADE_STEPS, so Wait
        // says nothing about the opacity.
        Assert.Equal(InfoDialog.State.Wait, dialog.CurrentState);
    }

    [Theory]
    [InlineData(true, "Menu_Select")]
    [InlineData(false, "Menu_Back")]
    public void OkPlaysTheSelectSoundAndBackTheBackSound(bool bOK, string clip)
    {
        using var audio = new HostFixture(audioAvailable: true);
        InfoDialog dialog = Dialog(HubWithSounds(audio));
        using var driver = new ActivityDriver(dialog);
        driver.Update();

        if (bOK)
        {
            driver.Select(dialog.ButtonOK);
        }
        else
        {
            driver.Key(VirtualButtons.Back);
        }

        // This Back comes after the close was requested and must stay silent, so one clip is
        // expected in both cases.
        driver.Key(VirtualButtons.Back);
        Assert.Equal([clip], audio.Platform.HeadlessAudio.Plays.Select(p => Path.GetFileNameWithoutExtension(p.ClipPath)));
    }

    /// <summary>A hub on stand-in pages whose sounds are the program's own clips on a host that records what plays.</summary>
    private GameBaseServices HubWithSounds(HostFixture audio)
    {
        // The clips are read from the Content folder under the test's base directory and must be
        // present there.
        var xna = new XnaContent(audio.Runtime.CreateObject("Audio")) { ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content") };
        var content = new GameServiceContainer();
        // The content manager receives just this container, so the loader has to be registered in
        // it under its interface.
        content.AddService(typeof(IXnaContent), xna);
        var sounds = new GameSoundMgr(null, new ContentManager(content));
        VirtualScreen screen = GameTextureHost.Screen(1280, 720, 160);
        return new GameBaseServices(
            m_host.Textures.Services(screen), m_host.Storage, m_host.Textures.Build(screen: screen), sounds, GameQuitPolicy.SendToBackground, "store-1",
            new GoogleGameCenterAdapter(m_host.GamesService), new AdSettings(null, null, null, []));
    }
}
