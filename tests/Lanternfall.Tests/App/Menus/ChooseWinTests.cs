/*
 * Checks the thumbnail chooser's rows, the index it returns and the taps it ignores, and then the
 * thumbnail button on its own. The chooser tests mostly go through Open, which pushes the window
 * and updates it to Idle, and Finish, which runs the fade-out to the pop and reads the index from
 * the single result. The button tests push no window: they step or lay out the button's image
 * directly, so a fade can be counted to the exact step.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Layouts;
using VK.Xna.Graphics.Batch;
using ContentRecord = TrickloreGameUI.EngineBridge.GameTextureMgr.ContentRecord;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The thumbnail chooser in a running window tree, and the thumbnail button's cross-fade and scale.</summary>
public sealed class ChooseWinTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly MenuHost m_host;

    public ChooseWinTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The division's remainder goes to the first row: 16 entries in 3 rows give 5 each and 1 over,
    /// so 6, 5, 5. One entry in 2 rows gives a share of 0 and 1 over, and the empty second row is
    /// left out. Zero or negative rows give no rows at all.
    /// </summary>
    [Theory]
    [InlineData(2, 1, new[] { 2 })]
    [InlineData(12, 2, new[] { 6, 6 })]
    [InlineData(5, 2, new[] { 3, 2 })]
    [InlineData(16, 3, new[] { 6, 5, 5 })]
    [InlineData(5, 0, new int[0])]
    [InlineData(5, -1, new int[0])]
    [InlineData(1, 2, new[] { 1 })]
    public void TheRowsHoldAnEqualShareAndTheFirstAlsoTheRest(int entries, int rows, int[] expected)
    {
        var win = new ChooseWin(m_host.Hub, Records(entries), 0, rows, false);

        // The calculation and the stack really built are checked against the same numbers, so the
        // two cannot drift apart.
        Assert.Equal(expected, ChooseWin.RowCounts(entries, rows));
        Assert.Equal(expected, MenuHost.RowSizes(win.TheStack));
        // Tags count on across the rows, which lets a tag serve as the index of the chosen entry.
        Assert.Equal(Enumerable.Range(0, expected.Sum()), win.Buttons.Select(b => b.SelectionTag));
        Assert.Equal(Records(entries).Take(expected.Sum()).Select(r => r.Texture), win.Buttons.Select(b => b.Image.Image));
    }

    public static TheoryData<string> Leavings => new() { "back button", "Back key" };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void LeavingWithoutATapReturnsThePreselectedIndex(string way)
    {
        var win = Open(12, 7, 2);
        if (way == "back button")
        {
            m_host.Select(win, win.BackButton);
        }
        else
        {
            m_host.Back(win);
        }

        Assert.Equal(7, Finish());
    }

    [Fact]
    public void ATapChoosesItsThumbnailAndASecondTapInTheFadeOutChangesNothing()
    {
        var win = Open(12, 7, 2);
        m_host.Select(win, win.Buttons[3]);
        // Five steps of the fade-out are used up here, which is why Finish below expects that many
        // fewer.
        m_host.Update(5);
        Assert.Equal(ChooseWin.State.FadeOut, win.WinState);

        m_host.Select(win, win.Buttons[9]);
        // If this press still counted, the result would be the preselected 7 instead of the tapped
        // 3.
        m_host.Back(win);

        Assert.Equal(3, Finish(ChooseWin.FADE_STEPS - 5));
    }

    [Fact]
    public void NoRowsShowOnlyTheBackButtonAndLeavingReturnsThePreselectedIndex()
    {
        var win = Open(5, 4, 0);
        Assert.Empty(win.Buttons);

        m_host.Back(win);

        Assert.Equal(4, Finish());
    }

    [Fact]
    public void TapsDuringTheFadeInAreIgnored()
    {
        var win = new ChooseWin(m_host.Hub, Records(5), 2, 2, false);
        // The tap comes before the window is even pushed. Had it been accepted, the 40 updates
        // would have shown a result or a state other than Idle.
        m_host.Select(win, win.Buttons[0]);
        m_host.Push(win);
        m_host.Update(40);

        Assert.Empty(m_host.Results);
        Assert.Equal(ChooseWin.State.Idle, win.WinState);
    }

    [Fact]
    public void TheSameImageAgainStartsNoFadeAndANewOneFadesOverFifteenSteps()
    {
        AtlasTexture[] thumbs = [.. m_host.TexMgr.ThumbsCardBack.Take(3)];
        // The value is dropped because just the access matters; no window is pushed in this test.
        _ = m_host.Tree;
        var button = new UIOptionButton(m_host.Hub);
        var services = new EffectServices();
        button.SetImage(thumbs[0]);
        // Lets the first image settle, so that a weight above 0 later on can come only from a new
        // SetImage.
        Update(button.Image, services, 15);
        Assert.Equal(0f, button.Image.OldWeight);

        button.SetImage(thumbs[0]);
        Assert.Equal(0f, button.Image.OldWeight);

        button.SetImage(thumbs[1]);
        Assert.Equal((1f, thumbs[0], thumbs[1]), (button.Image.OldWeight, button.Image.OldImage, button.Image.Image));
        // Fourteen steps must leave something of the old image and the fifteenth must remove it,
        // which pins the length of the fade from both sides.
        Update(button.Image, services, 14);
        Assert.True(button.Image.OldWeight > 0f);
        Update(button.Image, services, 1);
        Assert.Equal(0f, button.Image.OldWeight);
    }

    [Fact]
    public void ASecondImageMidFadeDropsTheOneFadingOut()
    {
        AtlasTexture[] thumbs = [.. m_host.TexMgr.ThumbsCardBack.Take(3)];
        _ = m_host.Tree;
        var button = new UIOptionButton(m_host.Hub);
        var services = new EffectServices();
        button.SetImage(thumbs[0]);
        button.SetImage(thumbs[1]);
        Update(button.Image, services, 7);

        // Seven of fifteen steps are done, so the first image is still partly visible. The fade
        // starts over at weight 1 from the second image, and the first one is gone at once.
        button.SetImage(thumbs[2]);

        Assert.Equal((1f, thumbs[1], thumbs[2]), (button.Image.OldWeight, button.Image.OldImage, button.Image.Image));
    }

    [Fact]
    public void AThumbnailLowerThanATouchButtonIsScaledUpKeepingItsProportionsAndAHigherOneIsNot()
    {
        int h = UIConfig.GetMinimumButtonHeight(m_host.Screen);
        _ = m_host.Tree;
        // Half the minimum height needs scaling: with h = 60 a 40 by 30 picture gets the scale 2
        // and asks for 80 by 60.
        AtlasTexture low = Lanternfall.Tests.UI.Dialogs.DialogTextureManager.Entry(40, h / 2);
        // Narrow but high enough: height alone decides, so the small width must not cause any
        // scaling.
        AtlasTexture high = Lanternfall.Tests.UI.Dialogs.DialogTextureManager.Entry(30, h + 20);
        Assert.True(low.Height < h && high.Height > h);
        var button = new UIOptionButton(m_host.Hub);

        button.SetImage(low);
        MenuHost.Layout(button.Image);
        Assert.Equal(h / (float)low.Height, button.Image.Scale);
        Assert.Equal(new Vector2(low.Width * button.Image.Scale, h), button.Image.DesiredSize);

        button = new UIOptionButton(m_host.Hub);
        button.SetImage(high);
        MenuHost.Layout(button.Image);
        Assert.Equal((1f, new Vector2(high.Width, high.Height)), (button.Image.Scale, button.Image.DesiredSize));
    }

    [Fact]
    public void WithoutAnImageTheThumbnailTakesNoSpace()
    {
        _ = m_host.Tree;
        var button = new UIOptionButton(m_host.Hub);

        button.Image.Measure(new Vector2(1280, 720));

        Assert.Equal(Vector2.Zero, button.Image.DesiredSize);
    }

    private static void Update(VK.UI.UIElement element, IWindowServices services, int count)
    {
        for (int i = 0; i < count; i++)
        {
            element.WinUpdate(services);
        }
    }

    /// <summary>
    /// The textures repeat after twelve, so entries 0 and 12 look alike; beyond that count it is
    /// the selection tags that tell buttons apart.
    /// </summary>
    private List<ContentRecord> Records(int count) =>
        Enumerable.Range(0, count).Select(i => new ContentRecord(m_host.TexMgr.ContentThumbsCardBack[i % 12].Texture, 0)).ToList();

    private ChooseWin Open(int entries, int selected, int rows)
    {
        var win = new ChooseWin(m_host.Hub, Records(entries), selected, rows, false);
        m_host.Push(win);
        m_host.Update(2);
        Assert.Equal(ChooseWin.State.Idle, win.WinState);
        return win;
    }

    /// <summary>Runs the chooser to its pop and returns the index it popped with.</summary>
    private int Finish(int fadeLeft = ChooseWin.FADE_STEPS)
    {
        // The fade-out may not be cut short: fadeLeft is the least number of updates that must
        // pass before the pop, less than FADE_STEPS if the test has already used some.
        Assert.True(m_host.UpdateUntilDone() >= fadeLeft);
        (ActivityStatus status, IActivityResult? result) = Assert.Single(m_host.Results);
        Assert.Equal(ActivityStatus.Completed, status);
        return Assert.IsType<ChooseWin.Result>(result).Index;
    }
}
