using TrickloreMobile;
using VK.Host;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// Each game's table at both window shapes, photographed where it waits for the local player's first card (Hearts:
/// the three cards to pass), every game with the same seed. The games with a bid answer their bid menu with its first
/// bid once it has faded in.
/// </summary>
public abstract class GameTableTests : WindowTest
{
    /// <summary>
    /// Once the request has come and no card moves, the table is left for five seconds of game time: longer than every
    /// glide and fade of the seats, the bid marks and the dealer's halo, and than the dealer's stars, which live two
    /// seconds after the bid menu has gone. What is then drawn no longer depends on when the game server's thread
    /// answered, only on the deal.
    /// </summary>
    private const int SETTLE_UPDATES = 300;

    private protected void AssertTheTableWaitsForTheFirstCard(string ruleSet, string size)
    {
        string shot = Path.Combine(m_folder, "table.png");
        bool bids = ruleSet is not ("Hearts" or "KnockoutWhist");
        string script = Script("table.txt",
            "wait-for table.ready timeout 3600",
            bids ? "wait-for table.bid-menu.faded-in timeout 3600\nclick table.bid.first" : "# no bid before the first card",
            "wait-for table.card-request timeout 3600",
            "wait-for table.idle timeout 3600",
            "wait " + SETTLE_UPDATES,
            "screenshot " + shot,
            "press Escape",
            "wait-for ingame-menu.Idle timeout 600",
            "click ingame-menu.quit");

        (int exitCode, string output) = RunProgram(
            "--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--rule-set", ruleSet, "--seed", "7", "--size", size, "--fast", "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.Contains(SinglePlayerGameActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
        AssertMatchesReference(ReferenceAt("Table" + ruleSet + ".png", size), PngDecoder.Decode(File.ReadAllBytes(shot)));
    }
}

public sealed class OhHellAndEuchreTableTests : GameTableTests
{
    [XServerTheory]
    [InlineData("OhHell", WIDE)]
    [InlineData("OhHell", SQUARER)]
    [InlineData("Euchre", WIDE)]
    [InlineData("Euchre", SQUARER)]
    public void EachGamesTableWaitsForTheFirstCardWithEveryPieceInsideTheWindow(string ruleSet, string size) => AssertTheTableWaitsForTheFirstCard(ruleSet, size);
}

public sealed class HeartsAndSpadesTableTests : GameTableTests
{
    [XServerTheory]
    [InlineData("Hearts", WIDE)]
    [InlineData("Hearts", SQUARER)]
    [InlineData("Spades", WIDE)]
    [InlineData("Spades", SQUARER)]
    public void EachGamesTableWaitsForTheFirstCardWithEveryPieceInsideTheWindow(string ruleSet, string size) => AssertTheTableWaitsForTheFirstCard(ruleSet, size);
}

public sealed class WhistTableTests : GameTableTests
{
    [XServerTheory]
    [InlineData("KnockoutWhist", WIDE)]
    [InlineData("KnockoutWhist", SQUARER)]
    [InlineData("RomanianWhist", WIDE)]
    [InlineData("RomanianWhist", SQUARER)]
    public void EachGamesTableWaitsForTheFirstCardWithEveryPieceInsideTheWindow(string ruleSet, string size) => AssertTheTableWaitsForTheFirstCard(ruleSet, size);
}
