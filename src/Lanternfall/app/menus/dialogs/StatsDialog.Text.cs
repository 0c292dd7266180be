/*
 * Turns the counters of the player's profile into the text that the dialog shows. GetStatsString
 * picks one game's table and heading, GetBasicStats writes the common sections and then the game's
 * own counters into one StringBuilder, and AppendResults works out the percentages. The methods
 * are static and keep nothing between calls. A missing profile or table gives an empty string,
 * while a null argument to either public method throws.
 */
using System.Globalization;
using System.Text;
using CardClient.DB.Profile;
using VK.Serialization.SimpleDB;
using VK.Service.LegacyStorage;
using GameUIBaseServices = TrickloreGameUI.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu.Dialogs;

public partial class StatsDialog
{
    private const string SECTION_SINGLEPLAYER = "----- Singleplayer -----\n";
    private const string SECTION_MULTIPLAYER = "----- Multiplayer -----\n";
    private const string SECTION_OVERALL = "----- Overall -----\n";
    /// <summary>
    /// The only format here without a line break at its end: AppendResults puts the losses behind
    /// it on the same line, as in "Wins: 3 (60%) Losses: 2 (40%)".
    /// </summary>
    private const string LINE_WINS = "Wins: {0} ({1}%) ";
    private const string LINE_LOSSES = "Losses: {0} ({1}%)\n";
    private const string LINE_WIN_STREAK = "Current win streak: {0} Longest: {1}\n";
    private const string LINE_LOSS_STREAK = "Current loss streak: {0} Longest: {1}\n";

    /// <summary>
    /// The heading and the statistics of the first game the build offers, in the order Euchre, Hearts, Knockout
    /// Whist, Oh Hell, Romanian Whist, Spades; empty when it offers none or the profile has no such table.
    /// </summary>
    public static string GetStatsString(GameUIBaseServices baseServices)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        // A storage manager that is no IPlayerProfileMgr turns into null here and ends in the same
        // empty text as a missing profile.
        DBTableManager? profile = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile();
        if (profile == null)
        {
            return string.Empty;
        }

        (string heading, IStatsBase? table) = baseServices switch
        {
            { IsEuchreEnabled: true } => ("Euchre stats:\n", (IStatsBase?)profile.Get<IStatsGameEuchre>()),
            { IsHeartsEnabled: true } => ("Hearts stats:\n", profile.Get<IStatsGameHearts>()),
            { IsKnockoutWhistEnabled: true } => ("Knockout whist stats:\n", profile.Get<IStatsGameWhistKnockout>()),
            { IsOhHellEnabled: true } => ("Oh hell stats:\n", profile.Get<IStatsGameOhHell>()),
            { IsRomanianWhistEnabled: true } => ("Romanian whist stats:\n", profile.Get<IStatsGameWhistRomanian>()),
            { IsSpadesEnabled: true } => ("Spades stats:\n", profile.Get<IStatsGameSpades>()),
            _ => (string.Empty, null),
        };
        // Only the first matching arm has run, so a single table was fetched. If that one is
        // missing, no later game is tried, and the heading is dropped with it.
        return table == null ? string.Empty : heading + GetBasicStats(table);
    }

    /// <summary>
    /// Single-player, multiplayer and overall results (survivals counted with the losses), the streaks of the
    /// first two, then the counters of each game's feats that the table keeps.
    /// </summary>
    public static string GetBasicStats(IStatsBase statsGame)
    {
        ArgumentNullException.ThrowIfNull(statsGame);
        var text = new StringBuilder();
        text.Append(SECTION_SINGLEPLAYER);
        AppendResults(text, statsGame.SPWins, statsGame.SPLosses, statsGame.SPSurvivals);
        Append(text, LINE_WIN_STREAK, statsGame.SPWinStreakCurrent, statsGame.SPWinStreakMax);
        Append(text, LINE_LOSS_STREAK, statsGame.SPLossStreakCurrent, statsGame.SPLossStreakMax);
        text.Append(SECTION_MULTIPLAYER);
        AppendResults(text, statsGame.MPWins, statsGame.MPLosses, statsGame.MPSurvivals);
        Append(text, LINE_WIN_STREAK, statsGame.MPWinStreakCurrent, statsGame.MPWinStreakMax);
        Append(text, LINE_LOSS_STREAK, statsGame.MPLossStreakCurrent, statsGame.MPLossStreakMax);
        text.Append(SECTION_OVERALL);
        // The overall figures come from the table's own Wins, Losses and Survivals; they are not
        // added up here from the two sections above.
        AppendResults(text, statsGame.Wins, statsGame.Losses, statsGame.Survivals);

        // This check and those below are independent, not an else chain: a table gets the lines of
        // each listed interface it implements, and one that implements none of them ends after the
        // overall section. Another game's counters need a check here as well as an arm in
        // GetStatsString.
        if (statsGame is IStatsGameEuchre euchre)
        {
            Append(text, "One man army: {0}\n", euchre.OneManArmy);
            Append(text, "Euchre: {0}\n", euchre.Euchre);
            Append(text, "Super euchre: {0}\n", euchre.SuperEuchre);
            Append(text, "Hail to the king: {0}\n", euchre.HailToTheKing);
        }

        if (statsGame is IStatsGameHearts hearts)
        {
            Append(text, "Shoot the moon: {0}\n", hearts.ShootTheMoon);
            Append(text, "Shoot the sun: {0}\n", hearts.ShootTheSun);
            Append(text, "Flawless victory: {0}\n", hearts.FlawlessVictory);
            Append(text, "Steamrolled: {0}\n", hearts.Steamrolled);
        }

        if (statsGame is IStatsGameOhHell ohHell)
        {
            Append(text, "Got all tricks: {0}\n", ohHell.GotAllTricks);
            Append(text, "Bid won: {0}\n", ohHell.BidWon);
        }

        if (statsGame is IStatsGameWhistKnockout knockout)
        {
            Append(text, "Return from dogs life: {0}\n", knockout.ReturnFromDogsLife);
            Append(text, "KO first round: {0}\n", knockout.KOInFirstRound);
            Append(text, "KO: {0}\n", knockout.KO);
            Append(text, "Two round game: {0}\n", knockout.TwoRoundGame);
            Append(text, "Ten round game: {0}\n", knockout.TenRoundGame);
        }

        if (statsGame is IStatsGameWhistRomanian romanian)
        {
            Append(text, "Got all tricks: {0}\n", romanian.GotAllTricks);
        }

        if (statsGame is IStatsGameSpades spades)
        {
            Append(text, "Double NIL: {0}\n", spades.DoubleNIL);
            Append(text, "Double blind NIL: {0}\n", spades.DoubleBlindNIL);
            Append(text, "Shoot the moon: {0}\n", spades.ShootTheMoon);
            Append(text, "Blind shoot the moon: {0}\n", spades.BlindShootTheMoon);
            Append(text, "Sandbagged: {0}\n", spades.Sandbagged);
        }

        return text.ToString();
    }

    /// <summary>
    /// The wins and losses line with their shares of all games, truncated (so the two may add up to 99); 0 and 0
    /// without games. Counted in 64 bits, so that no count of a damaged profile overflows the sum.
    /// </summary>
    private static void AppendResults(StringBuilder text, int wins, int losses, int survivals)
    {
        // Losses are widened before the addition: 2147483647 losses and 1 survival give
        // 2147483648, where an int sum would wrap to a negative number.
        long lost = (long)losses + survivals;
        long total = wins + lost;
        // Integer division drops the fraction: 1 win, 1 loss and 1 survival make lost 2 and total
        // 3, hence 33 and 66. The test for at least 1 prevents a division by zero and also yields
        // 0 for a negative total. 100L keeps the product in 64 bits, as 30000000 * 100 would not
        // fit an int.
        long winPercent = total >= 1 ? wins * 100L / total : 0;
        long lossPercent = total >= 1 ? lost * 100L / total : 0;
        text.Append(string.Format(CultureInfo.InvariantCulture, LINE_WINS, wins, winPercent));
        // Prints lost, not losses, so that the count and its percentage both include the
        // survivals.
        text.Append(string.Format(CultureInfo.InvariantCulture, LINE_LOSSES, lost, lossPercent));
    }

    /// <summary>
    /// The invariant culture keeps number formatting, such as the minus sign, independent of the
    /// device's regional settings.
    /// </summary>
    private static void Append(StringBuilder text, string format, int value) =>
        text.Append(string.Format(CultureInfo.InvariantCulture, format, value));

    private static void Append(StringBuilder text, string format, int first, int second) =>
        text.Append(string.Format(CultureInfo.InvariantCulture, format, first, second));
}
