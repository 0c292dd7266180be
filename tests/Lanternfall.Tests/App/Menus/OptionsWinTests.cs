/*
 * Drives OptionsWin through its whole life: opening, idle frames that copy controls into the
 * profile's options, choosers and the speed editor as sub-windows, and the fade and save that
 * close it. Open pushes the window and runs updates, Select and Back hand it input events
 * directly, and further updates let its state machine move on. Time is counted in updates, so the
 * counts in the tests are part of what they check. Saves stay running until a test sets their
 * status, and the save dialog must be given focus by hand first. All option reads go through the
 * MenuHost's profile, which is new for each test case.
 */
using CardClient.DB.Profile;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Profile;
using Lanternfall.Tests.UI.Dialogs;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Service.LegacyStorage;
using VK.UI.Layouts;
using Span = VK.Base.MathEx.Span;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The options window in a running window tree over a profile whose saves the test ends by hand.</summary>
public sealed class OptionsWinTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly MenuHost m_host;
    /// <summary>
    /// Filled only by the test that passes a recording callback; one entry for each call.
    /// </summary>
    private readonly List<(bool InSubMenu, Span Area)> m_menuStates = new();

    public OptionsWinTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
    }

    /// <summary>
    /// Looked up in the profile at each access, so a check made after the profile was read again
    /// sees the loaded values.
    /// </summary>
    private IGameOptions Options => m_host.Options;

    /// <summary>
    /// The same options object through the interface used for the sound volume.
    /// </summary>
    private IBaseOptions BaseOptions => (IBaseOptions)m_host.Options;

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Traces the first two updates. Before them the window holds no options. The first one binds
    /// the options and shows 300 cut to the trackbar's 100, leaving the table at 300; the second
    /// copies the shown 100 into the table.
    /// </summary>
    [Fact]
    public void AFreshVolumeOf300Shows100AndTheTableHolds100FromTheNextFrame()
    {
        Assert.Equal(300, BaseOptions.SoundFxVolume);
        var win = Open(reservedTop: 0, bSpeed: true, updates: 0);
        Assert.Null(win.Options);

        m_host.Update();
        Assert.Same(Options, win.Options);
        Assert.Equal(100, win.SoundsTrackbar.Value);
        Assert.Equal(300, BaseOptions.SoundFxVolume);

        m_host.Update();
        Assert.Equal(100, BaseOptions.SoundFxVolume);
    }

    /// <summary>
    /// No event is raised for the changes: setting the controls' values is enough, because an idle
    /// update copies them into the options.
    /// </summary>
    [Fact]
    public void TheSliderAndTheSwitchAreWrittenEveryFrame()
    {
        var win = Open();
        win.SoundsTrackbar.Value = 35;
        win.DealerToggle.Checked = false;

        m_host.Update();

        Assert.Equal((35, false), (BaseOptions.SoundFxVolume, Options.UseDealerFocus));
    }

    /// <summary>
    /// The second value is the number of buttons in each row of the chooser: two card fronts,
    /// twelve card backs as 6 and 6, and five backgrounds as 3 and 2.
    /// </summary>
    public static TheoryData<string, int[]> Choosers => new()
    {
        { "card front", [2] },
        { "card back", [6, 6] },
        { "background", [3, 2] },
    };

    [Theory]
    [MemberData(nameof(Choosers))]
    public void AChoosersResultWritesItsOptionAndShowsItsThumbnail(string kind, int[] rows)
    {
        var win = Open();
        var chooser = OpenChooser(win, kind);
        Assert.Equal(rows, MenuHost.RowSizes(chooser.TheStack));
        // The sub-menu states lie two apart in the enum, so card front, card back and background
        // are at offsets 0, 2 and 4. Inserting a state between them breaks this sum.
        Assert.Equal(OptionsWin.State.SubMenuCardFront + (2 * Index(kind)), win.WinState);

        m_host.Select(chooser, chooser.Buttons[1]);
        RunUntilIdle(win);

        Assert.Equal(1, Value(kind));
        var button = Button(win, kind);
        Assert.Same(Thumbs(kind)[1], button.Image.Image);
        // RunUntilIdle stops at the first idle update, where the old thumbnail still has its full
        // weight of 1: the cross-fade has only just been set up.
        Assert.Equal(1f, button.Image.OldWeight);
    }

    [Theory]
    [MemberData(nameof(Choosers))]
    public void LeavingAChooserWithBackKeepsTheOptionAndStartsNoCrossFade(string kind, int[] rows)
    {
        // The row sizes come along with the shared theory data and play no part here.
        _ = rows;
        // Set before the window opens, so that its button shows thumbnail 1 from the start and a
        // kept option can be told from a reset one.
        SetValue(kind, 1);
        var win = Open();
        var button = Button(win, kind);
        var chooser = OpenChooser(win, kind);
        m_host.Update(20);

        m_host.Back(chooser);
        RunUntilIdle(win);

        Assert.Equal(1, Value(kind));
        Assert.Same(Thumbs(kind)[1], button.Image.Image);
        Assert.Equal(0f, button.Image.OldWeight);
    }

    [Fact]
    public void WhileAChooserIsOpenTheWindowIsDimmedAndHearsNothing()
    {
        var win = Open();
        OpenChooser(win, "card back");
        // Enough updates for the dimming to reach its end colours, which the checks below compare
        // exactly.
        m_host.Update(40);

        Assert.True(win.IsInSubMenu());
        Assert.Equal(OptionsWin.SubMenuColor, win.Layout.BaseColor);
        Assert.Equal(Microsoft.Xna.Framework.Color.Transparent, win.BackButton.BaseColor);
        // Both events go straight to the options window, past the chooser on top of it. The
        // unchanged state shows that the window itself ignores them while a sub-menu is open.
        m_host.Back(win);
        m_host.Select(win, win.BackButton);
        m_host.Update();
        Assert.Equal(OptionsWin.State.SubMenuCardBack, win.WinState);
    }

    /// <summary>
    /// Going back from the editor is what makes the speed custom, whether or not a slider moved.
    /// Untouched, the trick delay stays at 1440 under the new setting; with the Trick slider at 100
    /// it becomes 1900.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingTheSpeedEditorAlwaysMakesTheSpeedCustom(bool bMoveASlider)
    {
        var win = Open();
        Assert.Equal(SpeedSetting.Normal, Options.SpeedSettings);
        m_host.Select(win, win.GameSpeedBar!.EditButton);
        m_host.Update(3);
        var editor = Assert.IsType<SpeedWin>(win.SubWindow);
        if (bMoveASlider)
        {
            editor.Trick.Value = 100;
        }

        m_host.Back(editor);
        RunUntilIdle(win);
        // One more update after the return to idle, so the speed bar's text is checked after an
        // idle frame.
        m_host.Update();

        Assert.Equal(SpeedSetting.Custom, Options.SpeedSettings);
        Assert.Equal("Custom", win.GameSpeedBar.SpeedText);
        Assert.Equal(bMoveASlider ? 1900 : 1440, Options.DelayTrick);
    }

    [Fact]
    public void AProfileReadAgainRefreshesEveryControlAtTheNextIdleFrameAndTheOldValuesAreNotWrittenOverIt()
    {
        var win = Open();
        // A second profile with tables and a name of its own; its serialized image stands for what
        // a load from storage would bring.
        var other = new DBTableManagerImpl(ProfileTablesTests.Registry(), "default0");
        var options = new DBTableManager(other).Get<IGameOptions>()!;
        (options.CardNumberBack, options.CardNumberFront, options.Background, options.UseDealerFocus) = (5, 1, TextureBGtype.Cover, false);
        ((IBaseOptions)options).SoundFxVolume = 40;
        m_host.Storage.ReadAgainFrom(other);
        // The load changes the table at once but not the controls: the table holds 40 while the
        // slider still shows 100. The next idle update must therefore refresh the controls before
        // it copies them, or 100 would overwrite the loaded 40.
        Assert.Equal((40, 100), (BaseOptions.SoundFxVolume, win.SoundsTrackbar.Value));

        m_host.Update();

        Assert.Equal(40, win.SoundsTrackbar.Value);
        Assert.False(win.DealerToggle.Checked);
        Assert.Same(m_host.TexMgr.ThumbsCardBack[5], win.CardBackButton.Image.Image);
        Assert.Same(m_host.TexMgr.ThumbsCardFront[1], win.CardFrontButton.Image.Image);
        Assert.Same(m_host.TexMgr.ThumbsGameBackground[3], win.BackgroundButton.Image.Image);
        Assert.Equal((40, false), (BaseOptions.SoundFxVolume, Options.UseDealerFocus));
    }

    /// <summary>
    /// Controls are copied into the options only while the window is idle, so five updates under an
    /// open chooser leave the loaded 12 alone. Back in idle, the window takes 12 into the slider
    /// first, and the later copies write the same 12.
    /// </summary>
    [Fact]
    public void AProfileReadAgainWhileAChooserIsOpenIsNotWrittenOverBeforeTheWindowIsIdle()
    {
        var win = Open();
        var chooser = OpenChooser(win, "background");
        var other = new DBTableManagerImpl(ProfileTablesTests.Registry(), "default0");
        ((IBaseOptions)new DBTableManager(other).Get<IGameOptions>()!).SoundFxVolume = 12;
        m_host.Storage.ReadAgainFrom(other);
        m_host.Update(5);
        Assert.Equal(12, BaseOptions.SoundFxVolume);

        m_host.Back(chooser);
        RunUntilIdle(win);
        m_host.Update(2);

        Assert.Equal((12, 12), (BaseOptions.SoundFxVolume, win.SoundsTrackbar.Value));
    }

    /// <summary>
    /// Zero counts as reserved: it still adds a fixed row, of height 0, and moves the content to
    /// row 1. A negative value means the window is shown in a game: no extra row, content from row
    /// 0, and a first row of star weight 1.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 1)]
    [InlineData(48, 7, 1)]
    [InlineData(-1, 6, 0)]
    public void AReservedTopOfZeroOrMoreAddsAFixedFirstRowAndBelowZeroNone(int reservedTop, int rowCount, int firstContentRow)
    {
        var win = new OptionsWin(m_host.Hub, reservedTop, false);
        var rows = ((Grid)win.Layout).RowDefinitions;

        Assert.Equal((rowCount, firstContentRow, reservedTop < 0), (rows.Count, win.FirstContentRow, win.IsInGame));
        Assert.Equal(reservedTop >= 0 ? GridUnitType.Fixed : GridUnitType.Star, rows[0].Height.UnitType);
        Assert.Equal(reservedTop >= 0 ? reservedTop : 1, rows[0].Height.Value);
        // With bSpeed false no speed bar is made, so code that uses GameSpeedBar must allow for
        // null.
        Assert.Null(win.GameSpeedBar);
    }

    [Fact]
    public void ThePopWaitsForTheFadeAndTheSaveAndThenCloses()
    {
        var win = Open();
        m_host.Back(win);
        m_host.Update(2);
        // The tree does not focus the dialog by itself, and the running save is looked for only
        // after this step.
        m_host.Focus(Assert.IsType<VK.UI.Dialogs.DlgSave>(win.SubWindow));
        // Well past the fade's length, so only the unfinished save can still be holding the window
        // in FadeOut.
        m_host.Update(60);
        Assert.Equal(OptionsWin.State.FadeOut, win.WinState);
        Assert.Empty(m_host.Results);
        FakeStorageStatus save = Assert.Single(m_host.Storage.Saves);

        save.Status = AsyncStatus.Completed;
        // UpdateUntilDone gives 0 when its limit runs out, so a positive count means the owner
        // heard the result.
        Assert.True(m_host.UpdateUntilDone() > 0);

        Assert.Equal(new[] { (ActivityStatus.Completed, (IActivityResult?)null) }, m_host.Results);
        Assert.True(win.GameSpeedBar!.IsDisposed);
    }

    [Fact]
    public void ASaveDoneAtOnceStillWaitsForTheThirtyStepFade()
    {
        var win = Open();
        m_host.Select(win, win.BackButton);
        m_host.Update(2);
        m_host.Focus(win.SubWindow!);
        m_host.Update();
        Assert.Single(m_host.Storage.Saves).Status = AsyncStatus.Completed;

        int updates = m_host.UpdateUntilDone();

        // Three updates have already run since the back button was selected, two before the focus
        // and one after, so they are taken off the fade's length.
        Assert.True(updates >= OptionsWin.FADE_STEPS - 3, $"popped after {updates}");
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
    }

    /// <summary>
    /// A failed save must not trap the player in the window: it closes just as after a completed
    /// one.
    /// </summary>
    [Fact]
    public void AFailedSaveStillClosesTheWindow()
    {
        var win = Open();
        m_host.Back(win);
        m_host.Update(2);
        m_host.Focus(win.SubWindow!);
        m_host.Update();
        Assert.Single(m_host.Storage.Saves).Status = AsyncStatus.Failed;

        Assert.True(m_host.UpdateUntilDone() > 0);
        Assert.Equal(OptionsWin.State.Closed, win.WinState);
    }

    [Fact]
    public void InAGameTheCallbackHearsTheFlagAndTheContentsSpanEveryFrame()
    {
        var win = Open(reservedTop: -1, bSpeed: true, updates: 0, (bInSubMenu, area) => m_menuStates.Add((bInSubMenu, area)));
        int before = m_menuStates.Count;
        // Whole frames rather than updates, because the area passed to the callback depends on
        // layout. Each frame makes one call: three here and two more after the chooser opens give
        // before + 5.
        m_host.Frame(3);
        Assert.Equal(before + 3, m_menuStates.Count);
        (bool inSubMenu, Span area) = m_menuStates[^1];
        Assert.False(inSubMenu);
        Assert.True(area.Length > 0 && area.Start >= 0, $"{area.Start} {area.Length}");
        Assert.Equal(win.UIArea, area);

        m_host.Select(win, win.CardFrontButton);
        m_host.Frame(2);

        Assert.Equal(before + 5, m_menuStates.Count);
        Assert.True(m_menuStates[^1].InSubMenu);
    }

    /// <summary>
    /// The selection arrives before the window has been pushed or updated. It is dropped and not
    /// queued, as no sub-window appears once the window has become idle.
    /// </summary>
    [Fact]
    public void SelectionsBeforeTheFirstIdleFrameDoNothing()
    {
        var win = new OptionsWin(m_host.Hub, 0, true);
        m_host.Select(win, win.CardBackButton);
        m_host.Push(win);
        m_host.Update(3);

        Assert.Equal(OptionsWin.State.Idle, win.WinState);
        Assert.Null(win.SubWindow);
    }

    [Fact]
    public void TheSpeedWordsAndTheirWidestMeasure()
    {
        var win = new OptionsWin(m_host.Hub, 0, false);
        var font = m_host.TexMgr.MenuFont;
        string[] words = ["Slow", "Normal", "Fast", "Very fast", "Custom"];

        Assert.Equal(words, new[] { SpeedSetting.Slow, SpeedSetting.Normal, SpeedSetting.Fast, SpeedSetting.VeryFast, SpeedSetting.Custom }.Select(win.GetSpeedText));
        // A value outside the enum falls back to "Normal".
        Assert.Equal("Normal", win.GetSpeedText((SpeedSetting)9));
        Assert.Equal(words.Max(w => font.MeasureString(w).X), win.MeastureSpeedText(font));
        // Without a font the widest word measures 0 instead of failing.
        Assert.Equal(0, win.MeastureSpeedText(null));
    }

    /// <summary>An idle options window, in a game with its callback, allocates nothing per frame once warmed up.</summary>
    [Fact]
    public void AnIdleFrameAllocatesNothing()
    {
        // The callback is empty on purpose: recording into m_menuStates would make the list grow
        // and count as an allocation of the window.
        var win = Open(reservedTop: -1, bSpeed: true, updates: 2, (bInSubMenu, area) => { });

        m_host.AssertFramesAllocateNothing();
        Assert.Equal(OptionsWin.State.Idle, win.WinState);
    }

    /// <summary>
    /// Two updates are enough for the window to bind its options, show them and accept input. Pass
    /// 0 to look at it before its first update.
    /// </summary>
    private OptionsWin Open(int reservedTop = 0, bool bSpeed = true, int updates = 2, TrickloreGameUI.Client.ExtraTextures.FNMenuState? callback = null)
    {
        var win = new OptionsWin(m_host.Hub, reservedTop, bSpeed, callback);
        m_host.Push(win);
        m_host.Update(updates);
        return win;
    }

    /// <summary>
    /// Three updates take the chooser through its opening to idle; the check makes sure that it can
    /// take a selection or back before a caller sends one.
    /// </summary>
    private ChooseWin OpenChooser(OptionsWin win, string kind)
    {
        m_host.Select(win, Button(win, kind));
        m_host.Update(3);
        var chooser = Assert.IsType<ChooseWin>(win.SubWindow);
        Assert.Equal(ChooseWin.State.Idle, chooser.WinState);
        return chooser;
    }

    /// <summary>
    /// Runs no update if the window is idle already, so call it after an event that has to end a
    /// sub-menu. The limit of 100 makes a stuck state fail the check instead of looping for ever.
    /// </summary>
    private void RunUntilIdle(OptionsWin win)
    {
        for (int i = 0; i < 100 && win.WinState != OptionsWin.State.Idle; i++)
        {
            m_host.Update();
        }

        Assert.Equal(OptionsWin.State.Idle, win.WinState);
    }

    /// <summary>
    /// Any name other than the two card kinds counts as the background, here and in the helpers
    /// that switch on this index.
    /// </summary>
    private static int Index(string kind) => kind switch { "card front" => 0, "card back" => 1, _ => 2 };

    private static UIOptionButton Button(OptionsWin win, string kind) => Index(kind) switch
    {
        0 => win.CardFrontButton,
        1 => win.CardBackButton,
        _ => win.BackgroundButton,
    };

    private List<VK.Xna.Graphics.Batch.AtlasTexture> Thumbs(string kind) => Index(kind) switch
    {
        0 => m_host.TexMgr.ThumbsCardFront,
        1 => m_host.TexMgr.ThumbsCardBack,
        _ => m_host.TexMgr.ThumbsGameBackground,
    };

    /// <summary>
    /// The background's enum value is read as a number, so that all three options compare with the
    /// index of the chosen button and thumbnail.
    /// </summary>
    private int Value(string kind) => Index(kind) switch
    {
        0 => Options.CardNumberFront,
        1 => Options.CardNumberBack,
        _ => (int)Options.Background,
    };

    private void SetValue(string kind, int value)
    {
        switch (Index(kind))
        {
            case 0: Options.CardNumberFront = value; break;
            case 1: Options.CardNumberBack = value; break;
            default: Options.Background = (TextureBGtype)value; break;
        }
    }
}
