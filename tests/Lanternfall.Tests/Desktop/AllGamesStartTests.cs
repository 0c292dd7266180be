using CardClient.DB.Profile;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using TrickloreMobile.Client.Menu;
using VK.Host;
using VK.Serialization.SimpleDB.Common;
using VK.Service.Admob;
using VK.UI.Controls;

namespace Lanternfall.Tests.Desktop;

/// <summary>The edition of every game from its start: the fan of games, with and without awards won, at both shapes.</summary>
public sealed class AllGamesStartTests : WindowTest
{
    /// <summary>
    /// With <c>--all-games</c> the app opens, past the splash, into the multi-game menu's fan of cards, every name
    /// readable and the review star whole in its corner; the Hearts card opens its panel, whose variant selector
    /// holds its arrows inside its bar; the advanced menu's awards begin below the logo, and their plates' text reads
    /// on the plate, the locked plate's grey as the white of a plate won (a profile with every award won). Escape
    /// leads back to the fan and there ends the program, whose screenshot is the app's last frame.
    /// </summary>
    [XServerTheory]
    [InlineData(WIDE, false)]
    [InlineData(SQUARER, false)]
    [InlineData(WIDE, true)]
    [InlineData(SQUARER, true)]
    public void WithAllGamesTheAppOpensIntoTheFanOfGames(string size, bool bAwardsWon)
    {
        if (bAwardsWon)
        {
            WriteProfile(profile =>
            {
                AwardsBase won = profile.Get<AwardsBase>()!;
                foreach (AwardEntry entry in AwardsCollection.Awards)
                {
                    won.Add(entry.AwardId);
                }
            });
        }

        string fan = Path.Combine(m_folder, "fan.png");
        string hearts = Path.Combine(m_folder, "hearts.png");
        string awards = Path.Combine(m_folder, "awards.png");
        string main = MainWin.TEST_INPUT_PREFIX;
        string script = Script("fan.txt",
            "wait-for " + SplashWin.TEST_INPUT_PREFIX + ".FadeIn timeout 1800",
            "click " + SplashWin.TEST_INPUT_PREFIX + ".next",
            "wait-for " + main + ".Menu timeout 1800",
            "wait 30",
            "screenshot " + fan,
            string.Join('\n', HeartsPanelThenBack(hearts)),
            string.Join('\n', AwardsThenOut(awards)));

        string last = Path.Combine(m_folder, "last.png");
        (int exitCode, string output) = RunProgram("--size", size, "--seed", "7", "--all-games", "--input", script, "--screenshot", last);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        AssertMatchesReference(ReferenceAt("AllGamesFan.png", size), PngDecoder.Decode(File.ReadAllBytes(fan)));
        AssertMatchesReference(ReferenceAt("AllGamesHearts.png", size), PngDecoder.Decode(File.ReadAllBytes(hearts)));
        PngImage awardsShot = PngDecoder.Decode(File.ReadAllBytes(awards));
        AssertMatchesReference(ReferenceAt(bAwardsWon ? "AllGamesAwardsWon.png" : "AllGamesAwards.png", size), awardsShot);
        AssertPanelTextsRead("awards", awardsShot);

        // The program's screenshot is the app's last frame, black as the app closes, not the red busy quad the shutdown shows after it.
        PngImage lastFrame = PngDecoder.Decode(File.ReadAllBytes(last));
        AssertColour(lastFrame, lastFrame.Width / 2, lastFrame.Height / 2, 0, 0, 0);
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
    }
}
