/*
 * Checks how the awards window turns the award catalogue and a profile's unlocks into plates, how
 * it fades, and how it is left. Where the result depends on the edition, a test sets that switch
 * first, then calls Open, which pushes the window into the host and updates it to Idle; after that
 * the host supplies updates, taps and the Back key. Expected texts come from LockedText, which
 * applies the rule to the catalogue and the host's profile. Edition and unlocks have to be in
 * place before Open builds the plates, unless the test brings about a rebuild.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Profile;
using Microsoft.Xna.Framework;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;

namespace Lanternfall.Tests.App.Menus;

/// <summary>
/// The awards window over a profile of its own, in a running window tree. The catalogue's edition switch is
/// process-wide; the scope puts it back.
/// </summary>
[Collection(GlobalWindowSystemCollection.Name)]
public sealed class AwardWinTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly AppConfigScope m_config = new();
    private readonly MenuSounds m_sounds = new();
    private readonly MenuHost m_host;

    public AwardWinTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures, m_sounds.Manager);
    }

    public void Dispose()
    {
        // The host goes first because it was built on the sound manager; the config scope goes
        // last, so the edition switch is put back after the window is gone.
        m_host.Dispose();
        m_sounds.Dispose();
        m_config.Dispose();
    }

    /// <summary>
    /// The cast gives the tests Add and GetStatusDesc, and throws if the profile hands out some
    /// other implementation of IAwardsInfo.
    /// </summary>
    private static AwardsBase AwardsOf(DBTableManager profile) => (AwardsBase)profile.Get<IAwardsInfo>()!;

    /// <summary>Pushed, faded in and built: the first update starts the fade, the second builds.</summary>
    private AwardWin Open()
    {
        var win = new AwardWin(m_host.Hub);
        m_host.Push(win);
        m_host.Update(2);
        Assert.Equal(AwardWin.State.Idle, win.WinState);
        return win;
    }

    /// <summary>The text a locked plate shows, written out from the rule rather than from the window's formats.</summary>
    private string LockedText(AwardEntry entry)
    {
        // Secrecy is decided before the status is read, so the expected text of a locked secret
        // award gives away neither its name nor its status.
        if (entry.IsSecret)
        {
            return "This is a secret award. Play the game to unlock it.";
        }

        string status = AwardsOf(m_host.Storage.Profile).GetStatusDesc(entry.AwardId);
        return status.Length == 0 ? $"{entry.Name} (Locked)\n{entry.Desc}" : $"{entry.Name} (Locked - {status})\n{entry.Desc}";
    }

    /// <summary>
    /// Whole sequences are compared, so a missing, extra or misplaced plate fails just as a wrong
    /// text does.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.OhHell)]
    [InlineData(RuleSet.Any)]
    public void OnlyTheEditionsAwardsMakePlatesAllLockedInCatalogueOrder(RuleSet edition)
    {
        AwardsCollection.EnableEditionAwards(edition);
        AwardEntry[] enabled = AwardsCollection.Awards.Where(a => a.IsEnabled).ToArray();
        // The edition must leave some awards out; with everything enabled, a window that ignored
        // the switch would pass as well.
        Assert.True(enabled.Length < AwardsCollection.Awards.Length);

        var win = Open();

        List<AwardWin.AwardPlate> plates = win.Plates;
        Assert.Equal(enabled.Select(LockedText), plates.Select(p => p.Description));
        Assert.Equal(enabled.Select(a => m_host.TexMgr.Award(a.AwardId)), plates.Select(p => p.TheImage));
        Assert.All(plates, p => Assert.Equal((false, Color.Red, Color.Gray), (p.IsUnlocked, p.Image.ContentColor, p.Text.FontColor)));
        if (edition == RuleSet.OhHell)
        {
            // Both forms of a locked text must occur under this edition: one with a status after
            // the dash, and one with an empty status, where the bracket closes straight after the
            // word.
            Assert.Contains(plates, p => p.Description!.Contains(" (Locked - ", StringComparison.Ordinal));
            Assert.Contains(plates, p => p.Description!.EndsWith(" (Locked)\n" + enabled.First(a => a.AwardId == AwardsCollection.GENERAL_SMELLS_LIKE_VICTORY).Desc, StringComparison.Ordinal));
        }
        else
        {
            // Proves that the sequence check above really covered the secret branch of LockedText.
            Assert.Contains(plates, p => p.Description == "This is a secret award. Play the game to unlock it.");
        }
    }

    [Fact]
    public void UnlockedAwardsComeFirstInCatalogueOrderAndASecretOneShowsItsNameOnceUnlocked()
    {
        AwardsCollection.EnableEditionAwards(RuleSet.Any);
        AwardsBase awards = AwardsOf(m_host.Storage.Profile);
        // The order of these two calls must not matter: the expected order further down is taken
        // from the catalogue.
        awards.Add(AwardsCollection.HEARTS_STEAMROLLED);
        awards.Add(AwardsCollection.EUCHRE_NOVICE);

        var win = Open();

        List<AwardWin.AwardPlate> plates = win.Plates;
        AwardEntry novice = AwardsCollection.Awards.First(a => a.AwardId == AwardsCollection.EUCHRE_NOVICE);
        AwardEntry steamrolled = AwardsCollection.Awards.First(a => a.AwardId == AwardsCollection.HEARTS_STEAMROLLED);
        AwardEntry[] unlocked = AwardsCollection.Awards.Where(a => a == novice || a == steamrolled).ToArray();
        Assert.Equal(unlocked.Select(a => $"{a.Name}\n{a.Desc}"), plates.Take(2).Select(p => p.Description));
        Assert.All(plates.Take(2), p => Assert.Equal((true, Color.White, Color.White), (p.IsUnlocked, p.Image.ContentColor, p.Text.FontColor)));
        Assert.All(plates.Skip(2), p => Assert.False(p.IsUnlocked));
        // The remaining plates keep catalogue order with the two unlocked awards taken out.
        // LockedText asks the profile the window was built from, so both sides see the statuses as
        // they stand after the unlocks.
        Assert.Equal(
            AwardsCollection.Awards.Where(a => a.IsEnabled && a.AwardId != novice.AwardId && a.AwardId != steamrolled.AwardId).Select(LockedText),
            plates.Skip(2).Select(p => p.Description));
    }

    [Fact]
    public void AProfileReadAgainRebuildsTheListAtTheNextUpdateWithTheNewUnlockFirst()
    {
        AwardsCollection.EnableEditionAwards(RuleSet.OhHell);
        var win = Open();
        // Held for the comparisons below, which need a rebuild to leave this list as it was and
        // put its new plates in another one.
        var firstList = win.Plates;
        // Updates without a profile change must keep the same plate objects, otherwise the NotSame
        // check below would prove nothing.
        m_host.Update(3);
        Assert.Same(firstList[0], win.Plates[0]);

        // A second table manager plays the profile that is read again: the unlock is written
        // there, and the window can learn of it only after ReadAgainFrom.
        var other = new DBTableManagerImpl(ProfileTablesTests.Registry(), "default0");
        AwardsOf(new DBTableManager(other)).Add(AwardsCollection.OHHELL_GOT_ALL);
        m_host.Storage.ReadAgainFrom(other);
        m_host.Update();

        AwardWin.AwardPlate first = win.Plates[0];
        Assert.NotSame(firstList[0], first);
        Assert.True(first.IsUnlocked);
        Assert.StartsWith(AwardsCollection.GetName(AwardsCollection.OHHELL_GOT_ALL) + "\n", first.Description, StringComparison.Ordinal);
        Assert.Equal(firstList.Count, win.Plates.Count);
    }

    [Theory]
    [InlineData("Back key")]
    [InlineData("back button")]
    public void LeavingTwiceQuicklyPlaysTheBackSoundOnceAndPopsWithoutAResult(string way)
    {
        var win = Open();
        // The second press comes one update after the first, while the window is already fading
        // out. It must neither play a second sound nor add a second result.
        for (int i = 0; i < 2; i++)
        {
            if (way == "Back key")
            {
                Assert.False(m_host.Back(win).IsHandled);
            }
            else
            {
                Assert.False(m_host.Select(win, win.BackButton!).IsHandled);
            }

            m_host.Update();
        }

        Assert.Equal(AwardWin.State.FadeOut, win.WinState);
        // More than zero updates must remain, which shows that the window did not pop during the
        // loop but finished its fade.
        Assert.True(m_host.UpdateUntilDone() > 0);
        Assert.Equal(["Menu_Back"], m_sounds.Plays);
        Assert.Equal((ActivityStatus.Completed, (IActivityResult?)null), m_host.Results.Single());
    }

    [Fact]
    public void ListAndBackButtonFadeInOverThirtyStepsAndASingleGameEditionShowsTheFadeImage()
    {
        m_host.Hub.IsTrickloreGold = false;
        var win = Open();
        // A fade from 0 to 255 in thirty even steps gains 8.5 a step, so the two updates in Open
        // can give 17 at most, which is under 20.
        Assert.True(win.ScrollViewer!.BaseColor.A < 20);
        m_host.Update(30);
        Assert.Equal(Color.White, win.ScrollViewer.BaseColor);
        Assert.Equal(Color.White, win.BackButton!.BaseColor);
        Assert.Equal(3, win.Layout.Children.Count);

        m_host.Hub.IsTrickloreGold = true;
        // The layout is put together again here with the flag changed, and holds one child fewer
        // because the fade image is left out.
        win.Rebuild(m_host.Storage.Profile);
        Assert.Equal(2, win.Layout.Children.Count);
    }

    [Fact]
    public void AWholeFrameLaysOutEveryPlateWithItsTextColumnAndDraws()
    {
        AwardsCollection.EnableEditionAwards(RuleSet.OhHell);
        var win = Open();
        m_host.Frame(3);

        Assert.All(win.Plates, p =>
        {
            Assert.True(p.RenderSize.Y > 0f);
            // On the 1280 wide screen the text column is 1080 wide, whatever the length of the
            // plate's text.
            Assert.Equal(1280f - 200f, p.Text.Width);
        });
    }

    [Fact]
    public void ThePlateFrameIsCutIntoNineRectanglesAtTheGivenColumnsAndRows()
    {
        // The arguments are the left and top cuts (34, 32), the right and bottom cuts (91, 33) and
        // the full size (128, 64). The columns are therefore 34, 91 - 34 = 57 and 128 - 91 = 37
        // wide, the rows 32, 33 - 32 = 1 and 64 - 33 = 31 high, listed row by row from the left.
        Assert.Equal(
            [
                new Rectangle(0, 0, 34, 32), new Rectangle(34, 0, 57, 32), new Rectangle(91, 0, 37, 32),
                new Rectangle(0, 32, 34, 1), new Rectangle(34, 32, 57, 1), new Rectangle(91, 32, 37, 1),
                new Rectangle(0, 33, 34, 31), new Rectangle(34, 33, 57, 31), new Rectangle(91, 33, 37, 31),
            ],
            AwardWin.AwardPlate.BuildRects(34, 32, 91, 33, 128, 64));
    }

    [Fact]
    public void APlateChangesItsLookOnlyWhenTheFlagChanges()
    {
        var plate = new AwardWin.AwardPlate(m_host.Hub);
        // A new plate must already wear the locked look, since setting the flag to the false it
        // starts with would change nothing.
        Assert.False(plate.IsUnlocked);
        Assert.Equal((Color.Red, Color.Gray), (plate.Image.ContentColor, plate.Text.FontColor));
        plate.IsUnlocked = true;
        Assert.Equal((Color.White, Color.White), (plate.Image.ContentColor, plate.Text.FontColor));

        // The same value leaves a look set from outside alone.
        plate.Image.ContentColor = Color.Blue;
        plate.IsUnlocked = true;
        Assert.Equal(Color.Blue, plate.Image.ContentColor);
        Assert.Same(m_host.TexMgr.AwardBackgroundTexture, plate.BackgroundTexture);
    }
}
