namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>
/// Scores a Hearts hand from the rule book with card names ("QS", "10H"), independent of the engine.
/// </summary>
public static class HeartsReferee
{
    public static readonly string[] Ranks = { "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "A" };

    public static IEnumerable<string> AllCards => "SHDC".SelectMany(s => Ranks.Select(r => r + s));

    /// <summary>Heart values: "normal" 1 each, "face" the face value with the ace 14, "grouped", "high".</summary>
    public sealed record Points
    {
        public string Hearts { get; init; } = "normal";

        /// <summary>Cards with a value of their own (the queen of hearts included when it has one).</summary>
        public IReadOnlyDictionary<string, int> Special { get; init; } = new Dictionary<string, int> { ["QS"] = 13 };

        public int Of(string card)
        {
            if (Special.TryGetValue(card, out int special))
            {
                return special;
            }

            if (card[^1] != 'H')
            {
                return 0;
            }

            int face = Array.IndexOf(Ranks, card[..^1]) + 2; // two 2 .. ace 14
            return Hearts switch
            {
                "face" => face,
                "grouped" => face == 14 ? 15 : face > 10 ? 10 : face,
                "high" => face switch { 14 => 5, 13 => 4, 12 => 3, 11 => 2, _ => 1 },
                _ => 1,
            };
        }
    }

    /// <summary>
    /// The hand's points per seat. <paramref name="taken"/> holds each seat's cards won; <paramref name="teams"/>
    /// lists the seats of each team. Moon: "off", "add" or "deduct"; requirement: "normal", "penalty", "score".
    /// With the sun a moon with every card counts twice; without it every card is an ordinary moon.
    /// </summary>
    public static int[] Score(IReadOnlyList<IReadOnlyList<string>> taken, int[][] teams, Points points, string moon, string requirement, bool bSunRule, out string[] moonByTeam)
    {
        var result = new int[taken.Count];
        moonByTeam = new string[teams.Length];
        for (int t = 0; t < teams.Length; t++)
        {
            var cards = teams[t].SelectMany(s => taken[s]).ToList();
            bool bMoon = moon != "off" && requirement switch
            {
                "penalty" => AllCards.Where(c => points.Of(c) > 0).All(cards.Contains),
                "score" => AllCards.Where(c => points.Of(c) != 0).All(cards.Contains),
                _ => cards.Contains("QS") && AllCards.Where(c => c[^1] == 'H').All(cards.Contains),
            };
            bool bSun = bMoon && bSunRule && cards.Count == 52;
            moonByTeam[t] = bSun ? "sun" : bMoon ? "moon" : "none";
            int positive = cards.Select(points.Of).Where(p => p > 0).Sum();
            int negative = cards.Select(points.Of).Where(p => p < 0).Sum();
            int teamPoints = negative + (bMoon ? 0 : positive);
            int moonPoints = bSun ? 2 * positive : positive;
            foreach (int seat in teams[t])
            {
                result[seat] += teamPoints;
            }

            if (!bMoon)
            {
                continue;
            }

            if (moon == "deduct")
            {
                foreach (int seat in teams[t])
                {
                    result[seat] -= moonPoints;
                }
            }
            else
            {
                foreach (int seat in teams.Where((_, i) => i != t).SelectMany(x => x))
                {
                    result[seat] += moonPoints;
                }
            }
        }

        return result;
    }
}
