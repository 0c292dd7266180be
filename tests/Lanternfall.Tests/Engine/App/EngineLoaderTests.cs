/*
 * Runs the engine app frame by frame on a headless host and checks what the loader, its window
 * system and the game activity make of input, focus, window size and configuration. A test builds
 * an EngineFixture, usually calls Boot for the two frames that lead to the activity's allocation,
 * then sets pointer, keys or platform state and calls Frame, which carries that state through one
 * update and one draw. Tests that need the exact event order allocate a RecordingActivity and
 * compare its log; the others look at EngineTestActivity, quad counts or the fake storage. The
 * engine's configuration is process-wide, so the fixture must be disposed to put the earlier one
 * back.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Xna.Host;
using TrickloreMobile;
using VK.Engine;
using VK.Host;

namespace Lanternfall.Tests.Engine.App;

[Collection(XnaLinkCollection.Name)]
public sealed class EngineLoaderTests
{
    [Fact]
    public void TheFirstDrawShowsLoadingAloneAndTheNextUpdateAllocatesTheTestActivity()
    {
        using var f = new EngineFixture();

        // Boot would run both frames at once; a single one stops between the loading screen and
        // the allocation.
        f.Frame();

        Assert.Equal(1, f.Loader.LaunchStep);
        Assert.Null(f.Loader.Game);
        // "Loading..." in the core font: ten glyphs and nothing else.
        Assert.Equal(10, f.VisibleQuads());

        f.Frame();

        Assert.Equal(2, f.Loader.LaunchStep);
        var activity = Assert.IsType<EngineTestActivity>(f.Loader.Game);
        Assert.Equal(1, f.Loader.WindowSystem!.SystemWindowManager.Count - 1);
        // The background, the eleven glyphs of the title and the button; no more "Loading...".
        Assert.Equal(13, f.VisibleQuads());
        Assert.False(activity.Button.IsLit);
        Assert.False(f.Game.HasExitRequest);
    }

    /// <summary>
    /// Each step is "x,y down" or "x,y up" and lasts one host frame, steps being parted by
    /// semicolons; any word other than "down" counts as released.
    /// </summary>
    public static TheoryData<string, string> PointerFrames => new()
    {
        // Edges of the left button give a press and a release; moves while held give repeats, and only when the pointer moved.
        { "100,100 down; 100,100 down; 120,100 down; 120,130 down; 120,130 up; 200,200 up", "B@100,100 M@120,100 M@120,130 E@120,130" },
        // Moving without the button gives nothing; pressing again starts a new transaction.
        { "10,10 up; 50,60 up; 50,60 down; 50,60 up; 70,60 down; 70,60 up", "B@50,60 E@50,60 B@70,60 E@70,60" },
    };

    [Theory]
    [MemberData(nameof(PointerFrames))]
    public void PointerFramesBecomeTheClickSequence(string frames, string expected)
    {
        // Stays null until the factory runs in Boot's second frame, so the log can be read only
        // after that.
        RecordingActivity? activity = null;
        using var f = new EngineFixture((services, _) => activity = new RecordingActivity(services));
        f.Boot();

        foreach (string frame in frames.Split(';', StringSplitOptions.TrimEntries))
        {
            // "120,130 up" becomes 120, 130 and up. The trimming above matters: a space left after
            // the semicolon would make the first part empty, and float.Parse would throw.
            string[] parts = frame.Split(' ', ',');
            f.Pointer(float.Parse(parts[0]), float.Parse(parts[1]), parts[2] == "down");
            f.Frame();
        }

        Assert.Equal(expected, string.Join(" ", activity!.Log));
    }

    [Fact]
    public void APressHeldThroughTheAllocationFrameGivesNoClick()
    {
        RecordingActivity? activity = null;
        using var f = new EngineFixture((services, _) => activity = new RecordingActivity(services));
        f.Frame();

        // The button goes down before the frame that allocates the activity, so the press is
        // already under way when the activity appears. Neither the frame in which it is still held
        // nor the release may then be logged.
        f.Pointer(100, 100, true);
        f.Frame();
        f.Frame();
        f.Pointer(100, 100, false);
        f.Frame();

        Assert.NotNull(activity);
        Assert.Empty(activity.Log);
    }

    [Fact]
    public void HoldingEscapeGivesOneBackBeginAndOnReleaseOneEndThenTheTestActivityClosesAndTheGameExits()
    {
        using var f = new EngineFixture();
        f.Boot();
        var activity = (EngineTestActivity)f.Loader.Game!;

        // Three frames with the key held must yield a single Begin, as the key's change counts and
        // not its state; the exit request must wait for the release.
        f.Key(HostKey.Escape, true);
        f.Frame();
        f.Frame();
        f.Frame();

        Assert.Equal(new[] { VK.Engine.Core.Events.TransactionState.Begin }, activity.BackEvents);
        Assert.False(f.Game.HasExitRequest);

        f.Key(HostKey.Escape, false);
        f.Frame();
        f.Frame();

        Assert.Equal(new[] { VK.Engine.Core.Events.TransactionState.Begin, VK.Engine.Core.Events.TransactionState.End }, activity.BackEvents);
        Assert.True(activity.IsDisposed);
        Assert.True(f.Game.HasExitRequest);
    }

    [Fact]
    public void AClickOnTheTestButtonLightsItAndTheNextClickPutsItOut()
    {
        using var f = new EngineFixture();
        f.Boot();
        var activity = (EngineTestActivity)f.Loader.Game!;

        // 400,240 is the centre of the 800 x 480 screen, where the button lies. The second click,
        // at 10,10, misses it and must leave it lit.
        foreach ((float x, float y, bool held) in new[] { (400f, 240f, true), (400f, 240f, false), (10f, 10f, true), (10f, 10f, false) })
        {
            f.Pointer(x, y, held);
            f.Frame();
        }

        Assert.True(activity.Button.IsLit);

        f.Pointer(400, 240, true);
        f.Frame();
        f.Pointer(400, 240, false);
        f.Frame();

        Assert.False(activity.Button.IsLit);
    }

    [Fact]
    public void DeactivationSavesTheProfileOnceAndAnExitAfterAResumeSavesAgain()
    {
        // No using here: disposing the fixture is itself the last step under test, and the count
        // is read after it. The finally still restores the configuration when an assertion fails.
        var f = new EngineFixture();
        try
        {
            f.Boot();
            Assert.Equal(0, f.Storage.Saves);

            f.Platform.Focused = false;
            f.Frame();
            // A second frame without focus adds no save, since only the loss of focus triggers
            // one.
            f.Frame();
            Assert.Equal(1, f.Storage.Saves);

            // The exit right after that deactivation has nothing new to save.
            f.Game.EngineApp!.OnExiting();
            Assert.Equal(1, f.Storage.Saves);

            f.Platform.Focused = true;
            f.Frame();
            f.Platform.Focused = false;
            f.Frame();
            Assert.Equal(2, f.Storage.Saves);

            // Without this resume the closing would follow a deactivation directly and, as checked
            // above, save nothing more.
            f.Platform.Focused = true;
            f.Frame();
        }
        finally
        {
            f.Dispose();
        }

        // Closing the app after the resume saves what changed since.
        Assert.Equal(3, f.Storage.Saves);
    }

    [Fact]
    public void AMinimisedOrZeroSizedWindowSkipsUpdateAndDrawAndTheRestoredWindowRunsOn()
    {
        RecordingActivity? activity = null;
        using var f = new EngineFixture((services, _) => activity = new RecordingActivity(services));
        f.Boot();
        // Boot may already have run updates, so later counts are taken relative to this one.
        int updates = activity!.Updates;

        f.Platform.Minimised = true;
        f.Frame();
        f.Frame();
        f.Platform.Minimised = false;
        f.Platform.Width = 0;
        f.Platform.Height = 0;
        f.Frame();
        f.Frame();
        Assert.Equal(updates, activity.Updates);

        f.Platform.Width = 800;
        f.Platform.Height = 480;
        f.Frame();
        f.Pointer(30, 40, true);
        f.Frame();

        // Two frames ran since the size came back, giving two updates; the four skipped frames are
        // not made up for.
        Assert.Equal(updates + 2, activity.Updates);
        Assert.Equal("B@30,40", string.Join(" ", activity.Log));
        Assert.False(f.Game.HasExitRequest);
    }

    [Fact]
    public void TypedCharactersAndTheEditingKeysReachTheWindowWithTheKeyboardFocus()
    {
        RecordingActivity? activity = null;
        using var f = new EngineFixture((services, _) => activity = new RecordingActivity(services));
        f.Boot();

        f.Platform.Input.AddTypedChar('h');
        f.Platform.Input.AddTypedChar('i');
        f.Frame();
        // Empties the typed characters by hand, so that 'h' and 'i' are not still waiting when
        // Backspace is pressed.
        f.Platform.Input.TypedCount = 0;
        f.Key(HostKey.Backspace, true);
        f.Frame();
        f.Frame();
        f.Key(HostKey.Backspace, false);
        f.Frame();
        f.Key(HostKey.Enter, true);
        f.Frame();

        // 104 and 105 are the codes of 'h' and 'i', each beginning and ending within one frame.
        // Backspace, held for two frames, begins once; Enter is never released, so its End is
        // missing.
        Assert.Equal(
            "104:Begin 104:End 105:Begin 105:End Backspace:Begin Backspace:End Return:Begin",
            string.Join(" ", activity!.Log));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheNextUpdateSwitchesTheFixedTimeStepToTheOppositeOfFastPlay(bool bFastPlay, bool bFixedTimeStep)
    {
        using var f = new EngineFixture();
        f.Boot();
        // Set after Boot, so that the switches land in the configuration the engine has installed.
        VK.Xna.Misc.Config.SYS_DevMode = true;
        VK.Xna.Misc.Config.SYS_FastPlayEnabled = bFastPlay;
        // Starts from the wrong value, so the test passes only if the update really changes it.
        f.Game.IsFixedTimeStep = !bFixedTimeStep;

        f.Frame();

        Assert.Equal(bFixedTimeStep, f.Game.IsFixedTimeStep);
    }

    /// <summary>
    /// The widths are neighbours and so pin the exact step: 2436 still takes the first overlay,
    /// 2437 already the second.
    /// </summary>
    [Theory]
    [InlineData(2436, "Textures/iPhoneXOverlay")]
    [InlineData(2437, "Textures/iPhoneXSMaxOverlay")]
    public void TheDeviceFrameFollowsTheSimulatedWidth(int width, string expected) => Assert.Equal(expected, EngineLoader.OverlayName(width));

    [Fact]
    public void TheWindowSystemRefusesAButtonOfAPlayerWithoutAUser()
    {
        using var f = new EngineFixture();
        f.Boot();

        // PlayerIndex defines only 0 to 3, so the cast makes a player that cannot exist.
        var error = Assert.Throws<VK.Base.Exceptions.UnexpectedException>(() =>
            f.Loader.WindowSystem!.OnButton((Microsoft.Xna.Framework.PlayerIndex)7, VK.Xna.Misc.Legacy.Input.VirtualButtons.Back, true, false));
        Assert.Equal("Unknown player index supplied", error.Message);
    }

    [Fact]
    public void TheSaveIconFadesInWhenTheSaveIdMovesAndOutOnceItStandsStill()
    {
        using var f = new EngineFixture();
        f.Boot();
        int quiet = f.VisibleQuads();

        // Only the id moves; no save is begun, so the icon must follow the id alone.
        f.Storage.SaveId = 1;
        var shown = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
            shown.Add(f.VisibleQuads() - quiet);
        }

        // In over one 20-step fade (invisible while below 0.01), then out over another: one run of one quad more.
        string trace = string.Join(",", shown);
        Assert.Equal(1, shown[19]);
        Assert.Equal(0, shown[59]);
        // Zeros, then ones, then nothing but zeros: 0,1,1,0 passes, while a flicker such as
        // 0,1,0,1 or a second extra quad fails.
        Assert.True(shown.SkipWhile(n => n == 0).SkipWhile(n => n == 1).All(n => n == 0), trace);
        // More than one 20-step fade but no more than two.
        Assert.InRange(shown.Count(n => n == 1), 21, 40);
    }

    [Fact]
    public void TheTestActivitiesEngineConfigurationAsksForALandscapeScreenWithoutOverlaysAndNeedsTheNativeWindow()
    {
        using var f = new EngineFixture();
        f.Boot();

        VK.Engine.EngineConfig config = VK.Xna.Misc.Config.GetConfigData() as VK.Engine.EngineConfig ?? throw new InvalidOperationException();
        Assert.IsType<TrickloreMobile.EngineTestConfig>(config);
        Assert.Equal((800f, 480f), (f.Loader.VirtualScreen.Width, f.Loader.VirtualScreen.Height));
        Assert.Equal(new VK.Xna.Graphics.Screen.ScreenResolution(800, 480), f.Loader.VirtualScreen.ActualResolution);
        Assert.False(config.ScreenResolutionRequest.SafeAreaEnabled);
        Assert.True(config.TEMP_ForceOneProfile);
        Assert.False(config.DebugEnabled);
        Assert.False(config.ShowFPS);
        Assert.Equal(new VK.Base.MathEx.Point2(800, 480), config.NativeDisplaySize);
        var error = Assert.Throws<ArgumentNullException>(() => new TrickloreMobile.EngineTestConfig(null!, default));
        // Compares only the start, because .NET appends the parameter's name to such a message.
        Assert.StartsWith("nativeWindowSystem can not be null", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ASteadyEngineFrameAllocatesNothing()
    {
        using var f = new EngineFixture();
        f.Boot();
        // Recording draws is the test platform's own bookkeeping and must not count as the
        // engine's allocation.
        f.Platform.RecordDraws = false;
        int frame = 0;

        Allocations.AssertNoneInSteadyState(
            () =>
            {
                // Held for five frames and released for five while x runs from 400 to 404, so 60
                // runs cover six whole clicks with moves, not just idle frames.
                f.Pointer(400 + (frame % 5), 240, frame % 10 < 5);
                frame++;
                f.Frame();
            },
            warmUps: 60,
            runsPerWindow: 60);
    }
}
