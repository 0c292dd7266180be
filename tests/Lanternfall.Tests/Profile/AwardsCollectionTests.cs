/*
 * Checks the award catalogue: its order and texts, lookups by id, and which awards an edition or
 * selection covers. The enabled flags are static and shared by the whole process, so the class
 * belongs to a collection that does not run in parallel, and the test that changes them puts the
 * start state back. Each game has nine level awards with consecutive ids, besides its special
 * awards.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using VK.Serialization.SimpleDB.Common;

namespace Lanternfall.Tests.Profile;

/// <summary>The catalogue is process-wide, and the edition tests flip its flags: these run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AwardCatalogueCollection
{
    /// <summary>
    /// Both attributes use this constant; the test class joins the collection only while the two
    /// names are equal.
    /// </summary>
    public const string Name = "Process-wide award catalogue";
}

[Collection(AwardCatalogueCollection.Name)]
public class AwardsCollectionTests
{
    [Fact]
    public void The_catalogue_holds_99_distinct_awards_specials_first()
    {
        AwardEntry[] awards = AwardsCollection.Awards;
        Assert.Equal(AwardsCollection.COUNT, awards.Length);
        Assert.Equal(99, awards.Select(a => a.AwardId).Distinct().Count());
        Assert.Equal(new[] { 16, 17, 18, 19, 20, 4112, 4113, 4114, 4115, 8210, 8208, 8209, 8211, 12304 }, awards.Take(14).Select(a => a.AwardId));
        Assert.Equal(Enumerable.Range(0, 9).Select(n => 24576 + n), awards.TakeLast(9).Select(a => a.AwardId));
        // Id 0 is the first level award, so 36 specials come before it; with seven groups of nine
        // levels that makes 99.
        Assert.Equal(36, Array.FindIndex(awards, a => a.AwardId == 0));
    }

    [Theory]
    [InlineData(12288, "Oh hell novice", "Win 3 oh hell matches.", false)]
    [InlineData(12295, "Oh hell grandmaster", "Win 250 oh hell matches.", false)]
    [InlineData(8, "Live legend", "Win 500 live matches.", false)]
    [InlineData(24579, "Romanian whist journeyman", "Win 32 Romanian whist matches.", false)]
    [InlineData(12306, "Oh hell seer", "Make 6 correct trick bids in a row in Oh Hell", false)]
    [InlineData(24595, "Romanian whist precognitive", "Make 8 correct trick bids in a row in Romanian whist", false)]
    [InlineData(19, "A slice of heaven.", "Play a person that has the \"The cake is real\" award. ", true)]
    [InlineData(8211, "Steamrolled", "Lose a game where the winner has zero or less points.", true)]
    [InlineData(20494, "The long drag", "Keep a knockout whist game running for at least 10 rounds", false)]
    public void Entries_carry_their_texts(int awardId, string name, string desc, bool secret)
    {
        AwardEntry entry = AwardsCollection.Awards.Single(a => a.AwardId == awardId);
        Assert.Equal((name, desc, secret), (entry.Name, entry.Desc, entry.IsSecret));
        Assert.Equal(name, AwardsCollection.GetName(awardId));
    }

    [Fact]
    public void Lookups_of_unknown_ids_give_the_empty_string()
    {
        Assert.Equal(string.Empty, AwardsCollection.GetName(99));
        Assert.Equal("Shoot the moon", AwardsCollection.GetName(8208));
        Assert.Equal(string.Empty, AwardsCollection.GetGoogleStringId(-5));
        // Award 4112 is in the catalogue, so a known award can also lack a store id and yield the
        // empty string.
        Assert.Equal(string.Empty, AwardsCollection.GetAppleStringId(4112));
    }

    [Fact]
    public void The_Oh_Hell_edition_offers_its_game_and_the_single_player_award_only()
    {
        try
        {
            AwardsCollection.EnableEditionAwards(RuleSet.OhHell);
            // Award 16, the nine levels from 12288 and the seven specials from 12304: 17 in all.
            int[] expected = new[] { 16 }.Concat(Enumerable.Range(12288, 9)).Concat(Enumerable.Range(12304, 7)).ToArray();
            Assert.Equal(expected, AwardsCollection.Awards.Where(a => a.IsEnabled).Select(a => a.AwardId).Order());

            AwardsCollection.EnableEditionAwards(RuleSet.Any);
            // Award 16, nine levels for each of six games, then the specials game by game: 86,
            // which leaves 13 of the 99 switched off.
            Assert.Equal(1 + (6 * 9) + 4 + 4 + 7 + 5 + 6 + 5, AwardsCollection.Awards.Count(a => a.IsEnabled));
            Assert.DoesNotContain(AwardsCollection.Awards, a => a.IsEnabled && a.AwardId < 4096 && a.AwardId != 16);
        }
        finally
        {
            // Restores the start state even after a failed assertion. All awards are enabled
            // first, then the 13 that start disabled are switched off. The list must match the one
            // in At_first_the_live_awards_are_off, which can run after this test.
            AwardsCollection.EnableAwards(AwardsCollection.Awards.Select(a => a.AwardId).ToHashSet());
            AwardsCollection.DisableAwards(new[] { 18, 19, 20, 17, 0, 1, 2, 3, 4, 5, 6, 7, 8 });
        }
    }

    [Fact]
    public void At_first_the_live_awards_are_off()
    {
        Assert.Equal(
            new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 17, 18, 19, 20 },
            AwardsCollection.Awards.Where(a => !a.IsEnabled).Select(a => a.AwardId).Order());
    }

    [Fact]
    public void Selections_add_their_game_ids_to_the_callers_set()
    {
        var set = new HashSet<int> { 5 };
        AwardsCollection.ExtractKnockoutWhistAwards(set);
        // The 5 placed beforehand is still there, so a selection adds to the set and does not
        // clear it.
        Assert.Equal(new[] { 5 }.Concat(Enumerable.Range(20480, 15)), set.Order());
        set.Clear();
        AwardsCollection.ExtractMultiplayerAwards(set);
        // Award 17 starts disabled like these but is not part of the multiplayer selection.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 18, 19, 20 }, set.Order());
    }
}
