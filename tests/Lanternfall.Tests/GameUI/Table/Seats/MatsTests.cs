/*
 * Checks how Mats follows the mats option: a test sets the option, runs updates and counts the
 * sprites that reach a recording batch. A complete set gives four draws, for top, bottom and the
 * two sides, and eight appear while one set slides out and another in. Mats notices a changed
 * option in Update, so the option alone changes nothing on the screen.
 */
using CardClient.DB.Profile;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Table.Seats;

/// <summary>Table mats following the mats option, drawn through a recording batch on a 1280 x 720 screen.</summary>
public sealed class MatsTests : IDisposable
{
    /// <summary>
    /// The number of updates one slide takes. The update that notices the new option comes on top,
    /// so tests that want a finished slide run a few more.
    /// </summary>
    private const int STEPS = 40;

    private readonly SeatFixture m_table = new();
    private readonly RecordingSpriteBatch m_sprites;
    private readonly GUIBatch m_batch;
    private readonly IGameOptions m_options;
    private readonly MatData[] m_sets;

    public MatsTests()
    {
        m_sprites = new RecordingSpriteBatch(m_table.Hub.Device!);
        m_batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(SeatFixture.WIDTH, SeatFixture.HEIGHT, SeatFixture.WIDTH, SeatFixture.HEIGHT), null);
        m_options = m_table.Hub.Options!;
        // Set before a Mats is built, so that each test starts with no set on the table.
        m_options.Mats = GameOptionMatsSetting.Off;
        AtlasTexture badge = m_table.Hub.TexMgr.AtlasTextureManager.Load("GameIndicators/Euchre-Attack");
        AtlasTexture arrow = m_table.Hub.TexMgr.AtlasTextureManager.Load("GameIndicators/PassArrowRight");
        // The order matters, since the option selects a set by its place here; Glass, for one,
        // shows the set at index 2.
        m_sets =
        [
            default,
            new MatData { TopTexture = badge, BottomTexture = badge, SideTexture = badge, matType = MatType.Full },
            new MatData { TopTexture = arrow, BottomTexture = arrow, SideTexture = arrow, matType = MatType.Half },
            new MatData { TopTexture = badge, BottomTexture = badge, SideTexture = null, matType = MatType.Full },
        ];
    }

    public void Dispose()
    {
        // The batch goes first, because its sprites were made on the device that belongs to the
        // table.
        m_batch.Dispose();
        m_table.Dispose();
    }

    private Mats Build()
    {
        var mats = new Mats(m_options, m_sets, m_table.Hub.Screen, STEPS);
        mats.Zoom(Vector2.Zero, 1f);
        return mats;
    }

    private int Draws(Mats mats)
    {
        // Cleared first, so that the count covers this drawing alone.
        m_sprites.Clear();
        mats.Draw(null, m_batch, false);
        return m_sprites.Draws.Count;
    }

    private static void Run(Mats mats, int n)
    {
        for (int i = 0; i < n; i++)
        {
            mats.Update();
        }
    }

    [Fact]
    public void ASetWithoutItsSideTextureIsNeverDrawn()
    {
        Mats mats = Build();
        m_options.Mats = GameOptionMatsSetting.Classic;
        // The count is taken after each update and not only at the end, so a partly drawn set
        // during the slide would be caught too.
        for (int i = 0; i < STEPS + 2; i++)
        {
            mats.Update();
            Assert.Equal(0, Draws(mats));
        }
    }

    [Fact]
    public void DarkToGlassDrawsBothSetsWhileTheOldSlidesOutAndTheNewIn()
    {
        Mats mats = Build();
        m_options.Mats = GameOptionMatsSetting.Dark;
        Run(mats, STEPS + 2);
        Assert.True(mats.IsIdle);
        Assert.Equal(4, Draws(mats));

        m_options.Mats = GameOptionMatsSetting.Glass;
        // This update notices the change and gives the starting values; the 39 in the loop and one
        // after it make up the 40 steps of the slide.
        mats.Update();
        float lastNew = mats.ProcentVisible;
        float lastOld = mats.ProcentVisibleOld;
        for (int i = 1; i < STEPS; i++)
        {
            mats.Update();
            Assert.Equal(8, Draws(mats));
            Assert.True(mats.ProcentVisible > lastNew && mats.ProcentVisibleOld < lastOld, $"step {i}");
            lastNew = mats.ProcentVisible;
            lastOld = mats.ProcentVisibleOld;
        }

        mats.Update();
        Assert.True(mats.IsIdle);
        Assert.Equal(m_sets[2].TopTexture, mats.MatData.TopTexture);
        Assert.Equal(4, Draws(mats));
    }

    [Fact]
    public void OffAndBackSlidesTheSetOutAndInAgain()
    {
        Mats mats = Build();
        m_options.Mats = GameOptionMatsSetting.Dark;
        Run(mats, STEPS + 2);

        m_options.Mats = GameOptionMatsSetting.Off;
        // Twenty of forty updates leave the slide under way. The check takes a range, so it does
        // not depend on the shape of the movement.
        Run(mats, STEPS / 2);
        Assert.InRange(mats.ProcentVisible, 0.01f, 0.99f);
        Run(mats, STEPS);
        Assert.Equal(0f, mats.ProcentVisible);
        Assert.Equal(0, Draws(mats));

        m_options.Mats = GameOptionMatsSetting.Dark;
        Run(mats, STEPS / 2);
        Assert.InRange(mats.ProcentVisible, 0.01f, 0.99f);
        Run(mats, STEPS);
        Assert.Equal(1f, mats.ProcentVisible);
        Assert.Equal(4, Draws(mats));
    }

    [Fact]
    public void AtZoomOneAboutTheCentreAFullSetLiesOnItsNudgedPointsAtScaleTwo()
    {
        Mats mats = Build();

        // A 64 x 64 piece: half heights 32; top at trunc(0.8 * 32 - 32) = -6, bottom at 720 - 32, sides 16 in.
        mats.Points(m_sets[1], 1f, out Vector2 top, out Vector2 left, out Vector2 right, out Vector2 bottom, out Color color, out float rotation);

        // 0.8 x 32 - 32 is -6.4, which truncates towards zero to -6; rounding down would give -7.
        Assert.Equal(new Vector2(640f, -6f - 43f), top);
        Assert.Equal(new Vector2(16f - 68f, 360f - 35f), left);
        // The sides mirror each other: the left one ends at -52, the right one at 1280 + 52.
        Assert.Equal(new Vector2(1280f - 16f + 68f, 360f - 35f), right);
        Assert.Equal(new Vector2(640f, 688f - 36f), bottom);
        Assert.Equal(new Color(255, 255, 255, 192), color);
        Assert.Equal(0f, rotation);

        m_sprites.Clear();
        m_batch.Begin();
        mats.DrawMat(null, m_batch, m_sets[1], 1f);
        m_batch.End();
        Assert.Equal(4, m_sprites.Draws.Count);
        Assert.All(m_sprites.Draws, d => Assert.Equal(new Vector2(2f, 2f), d.Scale));
    }
}
