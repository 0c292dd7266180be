/*
 * Tests the star effect: pausing and resuming, where stars land on the logo, when a star shows,
 * how the stars are drawn, and that steady running allocates nothing. The window is not pushed on
 * the host, which only lends its hub and screen; tests call WinUpdate and WinDraw directly or
 * through the helpers. Randomness is seeded, so two windows with the same seed and the same number
 * of moving updates must match, which Snapshot lets a test compare. Some tests drive a single
 * StarRecord without a window.
 */
using Lanternfall.Tests.App.Menus;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreMobile.Client.Menu;
using TrickloreMobile.EngineBridge;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.DebugEx;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.App;

/// <summary>The star sparkle over the logo, seeded, updated and drawn as the window tree does, on the menu's 1280 x 720 screen.</summary>
public sealed class StarWinTests : IClassFixture<MenuTextures>, IDisposable
{
    /// <summary>The stretch of the 2048 x 1536 background onto 1280 x 720.</summary>
    private static readonly Vector2 Scale = new(1280f / 2048f, 720f / 1536f);

    private readonly MenuHost m_host;
    private readonly EffectServices m_tree = new();
    /// <summary>
    /// Field initializers run before the constructor body, so the window system is published before
    /// the host is built.
    /// </summary>
    private readonly IDisposable m_published = new MarkingWindowSystem().Publish();
    private readonly RecordingSpriteBatch m_recording;
    private readonly SpriteBatch m_sprites;

    public StarWinTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
        m_recording = new RecordingSpriteBatch(textures.Host.Textures.Sprites.Device);
        m_sprites = new SilentSpriteBatch(textures.Host.Textures.Sprites.Device);
    }

    public void Dispose()
    {
        m_published.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The same seed gives the same sequence of draws, so a second window from here is a twin of
    /// the first.
    /// </summary>
    private StarWin NewStars(int seed = 7) => new(m_host.Hub, Scale, new Random(seed));

    private void Update(StarWin stars, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            stars.WinUpdate(m_tree);
        }
    }

    /// <summary>
    /// Clearing first leaves only this draw in the recording, so a test may also read
    /// m_recording.Calls afterwards.
    /// </summary>
    private List<RecordingSpriteBatch.DrawCall> Draw(StarWin stars)
    {
        m_recording.Clear();
        using var batch = new GUIBatch(m_recording, m_host.Screen, null);
        stars.WinDraw(new GUIBatchDrawServices(batch));
        return m_recording.Draws;
    }

    /// <summary>
    /// The values are copied into tuples, so later updates cannot change an earlier snapshot, and
    /// two snapshots compare star by star.
    /// </summary>
    private static (Vector2 Position, float Size, float Color, float Rotation)[] Snapshot(StarWin stars) =>
        stars.Stars.Select(s => (s.Position, s.Size, s.Color, s.Rotation)).ToArray();

    [Fact]
    public void SwitchedOffTheStarsMoveTwentyUpdatesThenStopAndDrawNothingAndSwitchedOnTheyGoOnFromThere()
    {
        var stars = NewStars();
        Update(stars, 120);
        Assert.Equal(StarWin.State.Idle, stars.WinState);

        // The update that sees the switch, the 20 fade steps, and the update that finds the fade ended all move the stars.
        stars.SetAnimation(false);
        int moving = 0;
        // The bound of 100 ends the loop should the window not reach Paused; the count check after
        // it then fails.
        while (stars.WinState != StarWin.State.Paused && moving < 100)
        {
            var before = Snapshot(stars);
            Update(stars);
            Assert.NotEqual(before, Snapshot(stars));
            moving++;
        }

        Assert.Equal(22, moving);
        Assert.Equal(StarWin.State.Paused, stars.WinState);
        Assert.Equal(0f, stars.Fade);
        var frozen = Snapshot(stars);
        Update(stars, 50);
        Assert.Equal(frozen, Snapshot(stars));
        Assert.Empty(Draw(stars));
        // A paused window does not even open a batch: no Begin or End is recorded.
        Assert.Empty(m_recording.Calls);

        // A twin run that never paused: after the pause the stars go on exactly as the twin did from there.
        var twin = NewStars();
        // The first window's stars moved in 120 + 22 updates. The 50 paused ones are left out
        // because they must take nothing from the generator; otherwise the two runs would part
        // after the resume.
        Update(twin, 120 + 22);
        Assert.Equal(frozen, Snapshot(twin));
        stars.SetAnimation(true);
        // The update that sees the switch only changes the state to FadeIn and moves no star, so
        // the twin gets no matching update for it.
        Update(stars);
        Assert.Equal(StarWin.State.FadeIn, stars.WinState);
        Assert.Equal(frozen, Snapshot(stars));
        Update(stars, 30);
        Update(twin, 30);
        Assert.Equal(Snapshot(twin), Snapshot(stars));
    }

    [Fact]
    public void WithTheProgramsFixedSeedTwoStarWindowsTwinkleAlike()
    {
        // The seed is static and shared with other windows built without a Random. It must be null
        // on entry, and the finally block puts that back even when an assertion fails, so that
        // later tests do not inherit 7.
        Assert.Null(TrickloreMobile.DecorativeRandom.Seed);
        TrickloreMobile.DecorativeRandom.Seed = 7;
        try
        {
            var first = new StarWin(m_host.Hub, Scale);
            var second = new StarWin(m_host.Hub, Scale);
            Update(first, 60);
            Update(second, 60);
            Assert.Equal(Snapshot(first), Snapshot(second));
        }
        finally
        {
            TrickloreMobile.DecorativeRandom.Seed = null;
        }
    }

    /// <summary>
    /// The comparison is in order, so run i must be rectangle i. The height of 1 is what lets the
    /// placement tests treat run.Y as the star's only possible row.
    /// </summary>
    [Fact]
    public void TheLogoTableIsTheGeneratorsRunsEachOnePixelHigh()
    {
        Assert.Equal(
            MainMenuLogoShapeRows.Runs.Select(r => new Rectangle(r.X, r.Y, r.Width, 1)),
            MainMenuLogoShape.TheRectangles);
    }

    [Fact]
    public void EveryRespawnLiesOnAPixelOfTheRunItChose()
    {
        var stars = NewStars(11);
        var seen = new HashSet<(int Star, Vector2 Position)>();
        for (int update = 0; update < 600; update++)
        {
            Update(stars);
            for (int i = 0; i < stars.Stars.Count; i++)
            {
                StarWin.StarRecord star = stars.Stars[i];
                // An unlit star has size 0 and is passed over. A star still at a position already
                // seen is not checked again, so a lasting sparkle counts as one respawn.
                if (star.Size <= 0f || !seen.Add((i, star.Position)))
                {
                    continue;
                }

                Rectangle run = MainMenuLogoShape.TheRectangles[star.StarIndex];
                // Dividing by Scale turns screen positions back into logo pixels: 300 on the
                // screen is 300 / 0.625 = 480 in the picture. The tolerance below absorbs float
                // error, but x must still be a whole column.
                float x = star.Position.X / Scale.X;
                float y = star.Position.Y / Scale.Y;
                Assert.Equal(run.Y, y, 0.01f);
                Assert.InRange(MathF.Round(x), run.X, run.X + run.Width - 1);
                Assert.Equal(MathF.Round(x), x, 0.01f);
            }
        }

        // Keeps the test from passing on few or no checked positions.
        Assert.True(seen.Count > 400, $"only {seen.Count} respawns seen");
    }

    /// <summary>Our logo's narrowest run is 11 pixels wide; a table with a run of width 2 shows the rule at its edge, and the logo's narrowest run the same rule on the real table.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARunPlacesItsStarsOnItsOwnColumnsOnlyAWidthTwoRunOnTwo(bool bWidthTwo)
    {
        Rectangle[] table = bWidthTwo ? [new Rectangle(500, 300, 40, 1), new Rectangle(700, 301, 2, 1), new Rectangle(800, 302, 30, 1)] : MainMenuLogoShape.TheRectangles;
        // Strictly smaller wins, so the first of several equally narrow runs is taken. In the
        // small table that is index 1, covering columns 700 and 701; a star at 702 would mean the
        // width was used as an inclusive bound.
        int narrow = 0;
        for (int i = 1; i < table.Length; i++)
        {
            narrow = table[i].Width < table[narrow].Width ? i : narrow;
        }

        Rectangle run = table[narrow];
        var star = new StarWin.StarRecord(new Random(3), 5);
        var generator = new RunChoosingRandom(narrow, table.Length, 17);

        var columns = new HashSet<float>();
        for (int i = 0; i < 20000; i++)
        {
            // A scale of one leaves positions in table pixels, so row and column can be compared
            // exactly.
            star.Update(generator, 0f, 0f, Vector2.One, table);
            if (star.Size > 0f)
            {
                Assert.Equal(narrow, star.StarIndex);
                Assert.Equal(run.Y, star.Position.Y);
                columns.Add(star.Position.X);
            }
        }

        // Equality of the sets works both ways: no star outside the run, and no column of it left
        // out, which is why so many updates are run.
        Assert.Equal(Enumerable.Range(run.X, run.Width).Select(x => (float)x).ToHashSet(), columns);
        Assert.Equal(bWidthTwo ? 2 : run.Width, columns.Count);
    }

    [Fact]
    public void TheFirstStarLightsUpOnTheSecondUpdate()
    {
        // A generator whose first draw in [0, 100) is 0 gives the star no hidden delay.
        int seed = Enumerable.Range(0, 10000).First(s => new Random(s).Next(0, StarWin.StarRecord.FIRST_HIDDEN_DELAY_MAX) == 0);
        // The star takes its hidden delay from the Random given here, so a fresh one with the
        // found seed repeats the draw of 0. Updates use a separate generator.
        var star = new StarWin.StarRecord(new Random(seed), 5);
        var generator = new Random(99);

        // Even without a delay the first update leaves the star dark; the second lights it and
        // gives it a position.
        star.Update(generator, 0f, 0f, Vector2.One);
        Assert.False(star.IsShowing);
        Assert.Equal(0f, star.Size);

        star.Update(generator, 0f, 0f, Vector2.One);
        Assert.True(star.IsShowing);
        Assert.NotEqual(Vector2.Zero, star.Position);
    }

    [Fact]
    public void AStarWhoseTransitionsRunNeverChangesPhase()
    {
        var star = new StarWin.StarRecord(new Random(1), 5);
        var generator = new Random(5);
        star.Update(generator, 0f, 0f, Vector2.One);
        Assert.False(star.IsShowing);
        // Waits out the hidden delay. The update that ends this loop is already the first of the
        // growth, hence SHOW_STEPS - 1 in the loop that follows.
        while (!star.IsShowing)
        {
            star.Update(generator, 0f, 0f, Vector2.One);
        }

        // Lit up: for the rest of its 120 updates of growth it stays shown, whatever its delays.
        for (int i = 0; i < StarWin.StarRecord.SHOW_STEPS - 1; i++)
        {
            star.Update(generator, 0f, 0f, Vector2.One);
            Assert.True(star.IsShowing);
        }
    }

    [Fact]
    public void AllStarsAreDrawnInOneBatchWithTheFadeTimesTheirBrightness()
    {
        var stars = NewStars();
        Update(stars, 150);

        var draws = Draw(stars);

        Assert.Equal(["Begin(Deferred,AlphaBlend)", "End"], m_recording.Calls.Where(c => c.StartsWith("Begin", StringComparison.Ordinal) || c == "End"));
        // One draw for a star, in the order of Stars, so draw i can be compared with star i.
        Assert.Equal(StarWin.STAR_COUNT, draws.Count);
        for (int i = 0; i < draws.Count; i++)
        {
            StarWin.StarRecord star = stars.Stars[i];
            // A fade of 1 and a brightness of 0.5 give 127.5, rounded to 128. One step either way
            // is accepted; c - 1 is computed as int, so 0 gives -1 and does not wrap.
            byte c = (byte)MathF.Round(Math.Clamp(stars.Fade * star.Color, 0f, 1f) * 255f);
            Assert.InRange(draws[i].Color.A, c - 1, c + 1);
            // Red, green and blue equal to alpha is white with premultiplied alpha, which is what
            // the AlphaBlend state expects.
            Assert.Equal((draws[i].Color.R, draws[i].Color.G, draws[i].Color.B), (draws[i].Color.A, draws[i].Color.A, draws[i].Color.A));
            Assert.Equal(new Vector2(star.Size, star.Size), draws[i].Scale);
            Assert.Equal(star.Rotation, draws[i].Rotation);
        }
    }

    /// <summary>
    /// The batch and its services are built and 30 updates run before measuring, so set-up is not
    /// counted. The silent batch is used because the recording one keeps its calls and would
    /// allocate itself.
    /// </summary>
    [Fact]
    public void AnUpdateAndADrawAllocateNothingAfterWarmUp()
    {
        var stars = NewStars();
        using var batch = new GUIBatch(m_sprites, m_host.Screen, null);
        var services = new GUIBatchDrawServices(batch);
        Update(stars, 30);

        Allocations.AssertNoneInSteadyState(() => stars.WinUpdate(m_tree));
        Allocations.AssertNoneInSteadyState(() => stars.WinDraw(services));
    }

    /// <summary>A generator that always picks the same logo run; every other draw is its own.</summary>
    private sealed class RunChoosingRandom(int run, int tableLength, int seed) : Random(seed)
    {
        /// <summary>
        /// The choice of a run is recognised by its upper bound alone, so another two-argument draw
        /// with that bound would get the run too. A chosen run does not advance the base generator.
        /// </summary>
        public override int Next(int minValue, int maxValue) => maxValue == tableLength ? run : base.Next(minValue, maxValue);
    }
}
