/*
 * Checks the statistics text, section by section, and the dialog that displays it. GetBasicStats
 * is fed a hand-filled Counters object, so its figures and wording are tested without a profile.
 * GetStatsString works from the hub, whose game flags choose which games appear; SetOnlyGame must
 * therefore run before the text is requested or the dialog is built.
 */
using CardClient.DB.Profile;
using Lanternfall.Tests.Engine.Core;
using TrickloreMobile.Client.Menu.Dialogs;
using VK.Engine.Core.Events;

namespace Lanternfall.Tests.App.Menus.Dialogs;

/// <summary>The statistics text from counters set by hand, and the dialog that shows it.</summary>
public sealed class StatsDialogTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly MenuHost m_host;

    public StatsDialogTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The wins line appears in all three sections and the win streak line in two, as Overall has
    /// no streaks. With no games the share is given as 0% instead of dividing by zero.
    /// </summary>
    [Fact]
    public void NoGamesGiveZeroAtZeroPercentInEverySection()
    {
        string text = StatsDialog.GetBasicStats(new Counters());

        Assert.Equal(3, Count(text, "Wins: 0 (0%) Losses: 0 (0%)\n"));
        Assert.Equal(2, Count(text, "Current win streak: 0 Longest: 0\n"));
    }

    /// <summary>
    /// Truncation lets the shares add up to 99: one win in three games is 33% and two losses are
    /// 66%. In the second row one loss and one survival make two losses, or 100%.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, "Wins: 1 (33%) Losses: 2 (66%)\n")]
    [InlineData(0, 1, 1, "Wins: 0 (0%) Losses: 2 (100%)\n")]
    [InlineData(2, 0, 1, "Wins: 2 (66%) Losses: 1 (33%)\n")]
    public void PercentagesAreTruncatedSharesOfAllGamesAndSurvivalsCountAsLosses(int wins, int losses, int survivals, string line)
    {
        // Both modes get the same figures, so the line occurs twice and Overall holds doubled
        // counts with unchanged percentages.
        var counters = new Counters { SPWins = wins, SPLosses = losses, SPSurvivals = survivals, MPWins = wins, MPLosses = losses, MPSurvivals = survivals };

        string text = StatsDialog.GetBasicStats(counters);

        Assert.Equal(2, Count(text, line));
        string overall = text[text.IndexOf("----- Overall -----\n", StringComparison.Ordinal)..];
        // Only the counts are replaced, the trailing space keeping the match to the whole number.
        // For the first row the expected line becomes "Wins: 2 (33%) Losses: 4 (66%)".
        Assert.StartsWith("----- Overall -----\n" + line.Replace($"Wins: {wins} ", $"Wins: {2 * wins} ", StringComparison.Ordinal)
            .Replace($"Losses: {losses + survivals} ", $"Losses: {2 * (losses + survivals)} ", StringComparison.Ordinal), overall);
    }

    /// <summary>
    /// Different streak values show a swapped field at once. Overall adds both modes, here 3 + 0
    /// wins, and puts the two feats where the others have streaks.
    /// </summary>
    [Fact]
    public void TheSectionsComeInOrderWithTheirStreaks()
    {
        var counters = new Counters { SPWins = 3, SPWinStreakCurrent = 1, SPWinStreakMax = 2, SPLossStreakCurrent = 3, SPLossStreakMax = 4, MPLossStreakMax = 9 };

        Assert.Equal(
            "----- Singleplayer -----\nWins: 3 (100%) Losses: 0 (0%)\nCurrent win streak: 1 Longest: 2\nCurrent loss streak: 3 Longest: 4\n"
            + "----- Multiplayer -----\nWins: 0 (0%) Losses: 0 (0%)\nCurrent win streak: 0 Longest: 0\nCurrent loss streak: 0 Longest: 9\n"
            + "----- Overall -----\nWins: 3 (100%) Losses: 0 (0%)\nGot all tricks: 0\nBid won: 0\n",
            StatsDialog.GetBasicStats(counters));
    }

    [Fact]
    public void TheOhHellBuildsTextStartsWithItsHeadingAndEndsWithItsTwoFeats()
    {
        SetOnlyGame(ohHell: true);

        string text = StatsDialog.GetStatsString(m_host.Hub);

        Assert.StartsWith("Oh hell stats:\n----- Singleplayer -----\n", text);
        Assert.EndsWith("Wins: 0 (0%) Losses: 0 (0%)\nGot all tricks: 0\nBid won: 0\n", text);
    }

    [Fact]
    public void EuchreComesFirstWhenEveryGameIsOfferedAndNoGameGivesAnEmptyText()
    {
        var hub = m_host.Hub;
        hub.IsEuchreEnabled = hub.IsHeartsEnabled = hub.IsKnockoutWhistEnabled = hub.IsOhHellEnabled = hub.IsRomanianWhistEnabled = hub.IsSpadesEnabled = true;
        Assert.StartsWith("Euchre stats:\n", StatsDialog.GetStatsString(m_host.Hub));
        Assert.EndsWith("Hail to the king: 0\n", StatsDialog.GetStatsString(m_host.Hub));

        // With false passed in, Oh Hell is switched off along with the rest, so no game is left to
        // report.
        SetOnlyGame(ohHell: false);
        Assert.Equal(string.Empty, StatsDialog.GetStatsString(m_host.Hub));
    }

    [Fact]
    public void TheDialogShowsTheTextAndTheBackButtonClosesItCompleted()
    {
        SetOnlyGame(ohHell: true);
        var dialog = new StatsDialog(m_host.Hub);
        // The expected text is computed from the same hub, so the flags must not change between
        // building the dialog and this line.
        Assert.Equal(StatsDialog.GetStatsString(m_host.Hub), dialog.StatsText);
        m_host.Push(dialog);
        m_host.Update(25);

        var select = m_host.Select(dialog, dialog.BackButton);

        Assert.True(select.IsHandled);
        Assert.Equal(21, m_host.UpdateUntilDone());
        // Leaving through the Back button is the normal end of this dialog and so gives Completed,
        // not Canceled.
        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
    }

    /// <summary>
    /// Counts ordinal matches, moving on one character after each hit, so overlapping ones count
    /// too. The part must not be empty: it would match at every position until the start index
    /// passed the end and IndexOf threw.
    /// </summary>
    private static int Count(string text, string part)
    {
        int count = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    /// <summary>
    /// Sets all six game flags, so earlier settings on the hub do not matter. False leaves no game
    /// enabled.
    /// </summary>
    private void SetOnlyGame(bool ohHell)
    {
        var hub = m_host.Hub;
        hub.IsEuchreEnabled = hub.IsHeartsEnabled = hub.IsKnockoutWhistEnabled = hub.IsRomanianWhistEnabled = hub.IsSpadesEnabled = false;
        hub.IsOhHellEnabled = ohHell;
    }

    /// <summary>Counters set by hand, as an Oh Hell table would hold them.</summary>
    private sealed class Counters : IStatsGameOhHell
    {
        /// <summary>
        /// The totals are sums of the two modes, so a test sets only the SP and MP values and
        /// cannot make them disagree.
        /// </summary>
        public int Wins => SPWins + MPWins;

        public int Survivals => SPSurvivals + MPSurvivals;

        public int Losses => SPLosses + MPLosses;

        public int SPWins { get; init; }

        public int SPSurvivals { get; init; }

        public int SPLosses { get; init; }

        public int SPWinStreakCurrent { get; init; }

        public int SPWinStreakMax { get; init; }

        public int SPLossStreakCurrent { get; init; }

        public int SPLossStreakMax { get; init; }

        public int MPWins { get; init; }

        public int MPSurvivals { get; init; }

        public int MPLosses { get; init; }

        public int MPWinStreakCurrent { get; init; }

        public int MPWinStreakMax { get; init; }

        public int MPLossStreakCurrent { get; init; }

        public int MPLossStreakMax { get; init; }

        public int GotAllTricks { get; init; }

        public int BidWon { get; init; }

        /// <summary>
        /// From here on the members are fixed at 0 to satisfy the interface; no expected text in
        /// these tests depends on them.
        /// </summary>
        public int UnderBids => 0;

        public int RightOnBids => 0;

        public int OverBids => 0;

        public int UnderBidStreak => 0;

        public int UnderRightOnBidStreak => 0;

        public int RightOnBidStreak => 0;

        public int OverBidStreak => 0;

        public int UnderBidStreakMax => 0;

        public int RightOnBidStreakMax => 0;

        public int OverBidStreakMax => 0;

        public int UnderRightOnBidStreakMax => 0;

        public int SPSurvivalStreakCurrent => 0;

        public int SPSurvivalStreakMax => 0;

        public int MPSurvivalStreakCurrent => 0;

        public int MPSurvivalStreakMax => 0;

        /// <summary>
        /// Stays 0 even when wins are set, yet three wins still read 100%, so the percentages rest
        /// on wins, losses and survivals and not on this count.
        /// </summary>
        public int SPGamesPlayed => 0;

        public int MPGamesPlayed => 0;
    }
}
