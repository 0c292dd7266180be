/*
 * Tests the on-screen area for admin notices, from the queue that receives the texts to the
 * recorded draw calls. An area takes waiting messages from the queue in its Update, cuts them into
 * lines and then moves each line through fade in, show and fade out, one step per Update. Time is
 * therefore counted in updates, and the tests call Update an exact number of times instead of
 * waiting. Line cutting is tested directly through FormatStrings with a fixture font of known
 * letter widths. Host, font fixture and queue are shared within a test and released after it.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.UI.Legacy;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.EngineBridge;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using LineState = TrickloreGameUI.Client.Compatibility.AdminNotificationArea.LineState;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The notice area over a services hub, stepped update by update, and its line cutting over a font of known widths.</summary>
public sealed class AdminNotificationAreaTests : IDisposable
{
    private readonly GameServicesHost m_host = new();
    private readonly LegacyDrawFixture m_fixture = new();
    private readonly AdminNotificationReceiverQueue m_queue = new();

    /// <summary>
    /// xUnit calls this after each test. The order is the reverse of the creation order, so the
    /// host goes last.
    /// </summary>
    public void Dispose()
    {
        m_queue.Dispose();
        m_fixture.Dispose();
        m_host.Dispose();
    }

    private GameBaseServices Hub(int width = 1280, int height = 720) => m_host.Build(GameTextureHost.Screen(width, height, 160));

    /// <summary>
    /// Areas built here share the one queue, so with two areas in a test a message goes to
    /// whichever updates first.
    /// </summary>
    private AdminNotificationArea Area(int width = 1280, int height = 720) => new(Hub(width, height), m_queue);

    private static void Update(AdminNotificationArea area, int count)
    {
        for (int i = 0; i < count; i++)
        {
            area.Update();
        }
    }

    /// <summary>Where a glyph's top lands: the batch places its origin at the position.</summary>
    private static float Top(RecordingSpriteBatch.DrawCall glyph) => glyph.Position.Y - (glyph.Origin.Y * glyph.Scale.Y);

    /// <summary>
    /// Line takes an age, with 0 for the newest, so the list reads from the newest line back to the
    /// oldest.
    /// </summary>
    private static List<string?> Lines(AdminNotificationArea area) =>
        Enumerable.Range(0, area.Entries).Select(age => area.Line(age).Content).ToList();

    /// <summary>
    /// Follows one line through its whole life: 1 update to arrive, 60 to fade in, 240 to stay and
    /// 60 to fade out, 361 in all.
    /// </summary>
    [Fact]
    public void AShortMessageFadesInStaysFadesOutAndIsRetiredInTheUpdateItsHeightReachesZero()
    {
        AdminNotificationArea area = Area();
        int lineHeight = area.Font.LineSpacing;
        m_queue.OnAdminNotification(0, "Hello");

        // The update that takes the message adds its line at alpha 0; the fade begins with the
        // next one.
        area.Update();
        Assert.Equal((1, LineState.FadingIn, 0f), (area.Entries, area.Line(0).State, area.Line(0).Alpha.Value));
        // These 59 bring the total to 60 and leave the line just short of opaque. One more makes
        // it opaque, at full height and in the Show state together.
        Update(area, 59);
        Assert.True(area.Line(0).Alpha.Value < 1f, "opaque too early");
        area.Update();
        Assert.Equal((1f, 1f, LineState.Show), (area.Line(0).Alpha.Value, area.Line(0).Height.Value, area.Line(0).State));
        Assert.Equal(lineHeight, area.CurrentHeight);

        // The line is still shown after 239 updates. The 240th switches the state but leaves alpha
        // at 1, and only the update after it starts lowering it.
        Update(area, 239);
        Assert.Equal(LineState.Show, area.Line(0).State);
        area.Update();
        Assert.Equal((LineState.FadeOut, 1f), (area.Line(0).State, area.Line(0).Alpha.Value));
        area.Update();
        Assert.True(area.Line(0).Alpha.Value < 1f, "the fade out waits");

        // Together with the update above, 59 fade steps are done and some height is left. The 60th
        // brings the height to zero and retires the line in the same update.
        Update(area, 58);
        Assert.Equal(1, area.Entries);
        Assert.True(area.CurrentHeight > 0f);
        area.Update();
        Assert.Equal((0, 0f), (area.Entries, area.CurrentHeight));
    }

    [Fact]
    public void TwoTextsJoinedByABreakAreTwoLinesAndTheNewestIsDrawnAtTheBottom()
    {
        AdminNotificationArea area = Area();
        m_queue.OnAdminNotification(0, "Upper\nLower");
        // One update to arrive and 60 to fade in, so both lines have full height and pure white
        // glyphs when they are drawn.
        Update(area, 61);

        Assert.Equal(["Lower", "Upper"], Lines(area));
        var sprites = new RecordingSpriteBatch(m_host.Textures.Sprites.Device);
        using var batch = new GUIBatch(sprites, GameTextureHost.Screen(1280, 720, 160), null);
        area.Draw(batch);

        Assert.Equal("Begin(Deferred,AlphaBlend)", sprites.Calls[0]);
        Assert.Equal("End", sprites.Calls[^1]);
        int lineHeight = area.Font.LineSpacing;
        // The background box is drawn before the glyphs so that the text lies on top. Its upper
        // edge is two line heights above the bottom of the 720 pixel screen.
        RecordingSpriteBatch.DrawCall box = sprites.Draws[0];
        Assert.Equal(new Color(0, 0, 0, 178), box.Color);
        Assert.Equal(new Vector2(0f, 720 - (2 * lineHeight)), box.Position);
        List<RecordingSpriteBatch.DrawCall> glyphs = sprites.Draws.Skip(1).ToList();
        Assert.All(glyphs, g => Assert.Equal(Color.White, g.Color));
        // Five letters each for "Lower" and "Upper"; a different number would mean a lost or
        // doubled glyph.
        Assert.Equal(5 + 5, glyphs.Count);

        // "Lower" comes first and sits on the bottom line, "Upper" a line above it.
        Assert.All(glyphs.Take(5), g => Assert.InRange(Top(g), 720 - lineHeight, 720));
        Assert.All(glyphs.Skip(5), g => Assert.InRange(Top(g), 720 - (2 * lineHeight), 720 - lineHeight));
    }

    [Fact]
    public void WithoutLinesNothingIsDrawnAndAnEmptyLineTakesItsSpaceWithoutGlyphs()
    {
        AdminNotificationArea area = Area();
        var sprites = new RecordingSpriteBatch(m_host.Textures.Sprites.Device);
        using var batch = new GUIBatch(sprites, GameTextureHost.Screen(1280, 720, 160), null);
        area.Draw(batch);
        // Not even a Begin and End pair is issued when there are no lines.
        Assert.Empty(sprites.Calls);

        // A single break gives one empty line, held as null, and no second line after the break.
        // It still takes a full line height, so the box is drawn, and that is the only draw call.
        m_queue.OnAdminNotification(0, "\n");
        Update(area, 61);
        area.Draw(batch);

        Assert.Equal([null], Lines(area));
        Assert.Equal(area.Font.LineSpacing, area.CurrentHeight);
        Assert.Single(sprites.Draws);
    }

    [Fact]
    public void ABurstOfMoreThanTwentyFiveLinesKeepsTheLastTwentyFive()
    {
        AdminNotificationArea area = Area();
        m_queue.OnAdminNotification(0, string.Join('\n', Enumerable.Range(1, 30).Select(i => "Line" + i)));

        area.Update();

        Assert.Equal(Enumerable.Range(6, 25).Reverse().Select(i => "Line" + i), Lines(area));
    }

    [Fact]
    public void AFullRingOverwritesItsOldestLinesAcrossUpdates()
    {
        AdminNotificationArea area = Area();
        // Bursts of 10 lines arrive five updates apart: N1 to N10, N11 to N20, N21 to N30. With
        // room for 25, the last burst pushes out N1 to N5.
        for (int burst = 0; burst < 3; burst++)
        {
            m_queue.OnAdminNotification(0, string.Join('\n', Enumerable.Range((burst * 10) + 1, 10).Select(i => "N" + i)));
            Update(area, 5);
        }

        Assert.Equal(Enumerable.Range(6, 25).Reverse().Select(i => "N" + i), Lines(area));
        // Age 24 is N6, which has had 14 updates since the one it arrived in, while N30 at age 0
        // has had only 4. Overwriting old lines must not disturb the fades of those that stay.
        Assert.True(area.Line(24).Alpha.Value > area.Line(0).Alpha.Value, "the older lines are further in");
    }

    [Fact]
    public void TheBoxWidthGlidesFromZeroToTheWidestLineOverTwentyUpdatesFromTheUpdateAfterItArrived()
    {
        AdminNotificationArea area = Area();
        m_queue.OnAdminNotification(0, "A short one\nA rather longer second line");

        // The update that takes the text measures its lines but leaves the width at 0. The glide
        // starts one update later, so the loop below counts its steps from there.
        area.Update();
        Assert.Equal(0f, area.CurrentWidth);
        int widest = Math.Max(area.Line(0).Width, area.Line(1).Width);
        Assert.Equal(area.Font.MeasureString("A rather longer second line").X, widest);
        var widths = new List<float>();
        for (int i = 0; i < AdminNotificationArea.WIDTH_STEPS; i++)
        {
            area.Update();
            widths.Add(area.CurrentWidth);
        }

        // Pairs each width with the next one, so a pause or a step back anywhere would fail. The
        // two checks after it make sure the target is reached on the last step and not before.
        Assert.True(widths.Zip(widths.Skip(1)).All(p => p.Second > p.First), "rises every update");
        Assert.True(widths[^2] < widest);
        Assert.Equal(widest, widths[^1]);
    }

    /// <summary>Screen, its class, whether the small font is used and the widest line.</summary>
    public static TheoryData<int, int, ResolutionType, bool, int> Screens => new()
    {
        { 800, 480, ResolutionType.Low, true, 800 },
        { 1024, 700, ResolutionType.Medium, true, 1024 },
        { 1280, 720, ResolutionType.High, false, 1280 },
        { 1920, 1080, ResolutionType.High, false, 1920 },
        { 2560, 1440, ResolutionType.VeryHigh, false, 1280 },
    };

    /// <summary>
    /// Low and Medium screens use the small font, larger ones the normal font. Lines may fill the
    /// whole width up to the High class, but on the 2560 pixel screen they stop at 1280.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void TheFontAndTheWrapWidthFollowTheScreenClass(int width, int height, ResolutionType type, bool bSmall, int maxWidth)
    {
        GameBaseServices hub = Hub(width, height);
        var area = new AdminNotificationArea(hub, m_queue);

        Assert.Equal(type, hub.GetResolutionType());
        Assert.Same(bSmall ? hub.UITexMgr!.FontSmall : hub.UITexMgr!.Font, area.Font);
        Assert.Equal(maxWidth, area.AreaMaxWidth);
    }

    [Fact]
    public void AVeryHighScreenWrapsAMessageThatAHighScreenShowsOnOneLine()
    {
        AdminNotificationArea high = Area(1920, 1080);
        AdminNotificationArea veryHigh = Area(2560, 1440);
        string message = "Word";
        // Adds words until the text is just over 1400 pixels: too wide for the 1280 limit of the
        // larger screen, but well within the 1920 of the other.
        while (veryHigh.Font.MeasureString(message).X <= 1400)
        {
            message += " word";
        }

        // Both areas read the same queue, and an update empties it. The message is therefore
        // queued again before the second area updates.
        m_queue.OnAdminNotification(0, message);
        high.Update();
        m_queue.OnAdminNotification(0, message);
        veryHigh.Update();

        Assert.Equal([message], Lines(high));
        Assert.Equal(2, veryHigh.Entries);
        Assert.All(Lines(veryHigh), line => Assert.InRange(veryHigh.Font.MeasureString(line).X, 1, 1280));
        // The space at the cut is dropped, so one has to be put back. Index 1 is the older line
        // and thus the first half of the text.
        Assert.Equal(message, Lines(veryHigh)[1] + " " + Lines(veryHigh)[0]);
    }

    /// <summary>Message, widest line in pixels of the fixture's font ("A" and space 10, "B" 1) and the lines it gives.</summary>
    public static TheoryData<string, int, string?[]> Cuts => new()
    {
        { "", 100, [] },
        { "AB", 100, ["AB"] },
        { "AB\nBA", 100, ["AB", "BA"] },
        { "AB\n\nBA", 100, ["AB", null, "BA"] },
        { "AB\n", 100, ["AB"] },
        { "\nAB", 100, [null, "AB"] },
        { "   ", 100, [null] },
        { "  AB \n  BA", 100, ["AB ", "BA"] },

        // Cut at the last space that fits, and the spaces after the cut are dropped.
        { "AAAA AAAA AAAA", 100, ["AAAA AAAA", "AAAA"] },
        { "AAAA AAAA   AAAA", 95, ["AAAA AAAA", "AAAA"] },

        // A word too long for a line is cut between characters.
        { "AAAAAAAAAAAAAAA", 100, ["AAAAAAAAA", "AAAAAA"] },

        // Only the last character makes the line too wide: it goes to the next line.
        { "AAAAAAAAAAA", 105, ["AAAAAAAAAA", "A"] },

        // One character alone as wide as a line still makes a line of its own.
        { "AAA", 5, ["A", "A", "A"] },
        { "A A", 10, ["A", "A"] },
    };

    /// <summary>
    /// In the row of fifteen letters at width 100, the cut comes after nine (90 pixels), not ten: a
    /// line cut inside a word stays below the limit rather than meeting it. At width 105, ten
    /// letters (100 pixels) fit and the eleventh moves on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cuts))]
    public void AMessageIsCutIntoLines(string message, int maxWidth, string?[] lines)
    {
        AdminNotificationArea area = Area();
        var queue = new Queue<string?>();

        // The fixture's font is passed in place of the area's own, so the widths in the table hold
        // whatever font the screen class would choose.
        area.FormatStrings(queue, message, m_fixture.Font, maxWidth);

        Assert.Equal(lines, queue);
    }

    [Fact]
    public void ALongMessageKeepsItsLastTwentyFiveLines()
    {
        AdminNotificationArea area = Area();
        // The queue already holds a line, which shows that the limit covers waiting lines as well
        // as new ones. With 40 added, "earlier" and the first 15 go, leaving 16 to 40.
        var queue = new Queue<string?>(["earlier"]);

        // The lengths cycle through 1 to 7 letters, at most 70 pixels, so no line is wrapped at
        // 100 and each gives exactly one entry.
        area.FormatStrings(queue, string.Join('\n', Enumerable.Range(1, 40).Select(i => new string('A', i % 7 + 1))), m_fixture.Font, 100);

        Assert.Equal(Enumerable.Range(16, 25).Select(i => new string('A', i % 7 + 1)), queue);
    }

    /// <summary>Random texts of wide and narrow letters, spaces and breaks, cut at many widths: nothing is lost, doubled or too wide.</summary>
    [Fact]
    public void RandomMessagesLoseNoLetterAndNoLineIsTooWideUnlessItIsOneLetter()
    {
        AdminNotificationArea area = Area();
        UIFont font = m_fixture.Font;
        // The fixed seed repeats the same messages on every run, so a failure can be reproduced.
        var random = new Random(63);
        // Each character is picked with equal chance, so the repeats set the mix: half wide
        // letters, a quarter spaces, and an eighth each of narrow letters and breaks.
        const string alphabet = "AAAAB  \n";
        for (int round = 0; round < 400; round++)
        {
            string message = new(Enumerable.Range(0, random.Next(0, 60)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            int maxWidth = random.Next(1, 120);
            var queue = new Queue<string?>();

            area.FormatStrings(queue, message, font, maxWidth);

            string context = $"'{message.Replace("\n", "\\n")}' at {maxWidth}";
            // Only letters are compared, because spaces at a cut and the breaks themselves are
            // dropped by design.
            string letters = new(message.Where(c => c is 'A' or 'B').ToArray());
            string kept = string.Concat(queue.Select(line => line?.Replace(" ", string.Empty)));
            Assert.True(queue.Count <= AdminNotificationArea.MAX_LINES, context);
            // Below the line limit every letter must survive, in order. At the limit older lines
            // may have been dropped, so the kept letters need only be the end of the message.
            Assert.True(queue.Count < AdminNotificationArea.MAX_LINES ? kept == letters : letters.EndsWith(kept, StringComparison.Ordinal), context);
            foreach (string? line in queue)
            {
                // An empty line must be null and not an empty string, and spaces at the start of a
                // line must be gone.
                Assert.True(line is null || (line.Length > 0 && line[0] != ' '), context);
                // A single letter may exceed the limit, since widths go down to 1 pixel and a
                // letter cannot be split.
                Assert.True(line is null || line.Length == 1 || font.MeasureString(line).X <= maxWidth, context + ": " + line);
            }
        }
    }

    [Fact]
    public void AnUpdateOfTwentyFiveLinesAllocatesNothing()
    {
        AdminNotificationArea area = Area();
        m_queue.OnAdminNotification(0, string.Join('\n', Enumerable.Range(1, 25).Select(i => "Notice line " + i)));
        // Taking the message builds the line strings and so allocates. It is done before the
        // measurement, which then sees only updates that move the fades.
        area.Update();

        Allocations.AssertNoneInSteadyState(() => area.Update(), runsPerWindow: 10);
        // All 25 lines must still be there, otherwise the measured updates would have had less
        // work than the test claims.
        Assert.Equal(25, area.Entries);
    }
}
