/*
 * Checks which mini-card atlas entry each suit, rank and named picture of the last-trick panel
 * uses. Each case builds PileHistoryTextures from the host's content manager alone, without a game
 * texture manager or fonts, and the class is in no shared collection. Results are compared with
 * rows of the generated table, so the single page behind every path does not matter.
 */
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Textures;

/// <summary>The last-trick panel's pictures, told apart by the mini-card atlas rows they were made from.</summary>
public sealed class PileHistoryTexturesTests : IDisposable
{
    private readonly GameTextureHost m_host = new();
    private readonly PileHistoryTextures m_textures;

    public PileHistoryTexturesTests()
    {
        m_textures = new PileHistoryTextures(m_host.Content);
    }

    public void Dispose() => m_host.Dispose();

    private static void AssertEntry(string name, AtlasTexture tex) => Assert.Equal(AtlasMiniCards.TheTextureInfo[name], tex.Info);

    /// <summary>
    /// Joker has a face of its own here, while the markers Unknown, Invalid and SYS_COUNT and the
    /// raw -1 all give Cards/None. That entry is not Cards/Empty, which is a separate picture.
    /// </summary>
    [Theory]
    [InlineData(CardSuit.Spades, "Cards/Spades")]
    [InlineData(CardSuit.Hearts, "Cards/Hearts")]
    [InlineData(CardSuit.Clubs, "Cards/Clubs")]
    [InlineData(CardSuit.Diamonds, "Cards/Diamonds")]
    [InlineData(CardSuit.Joker, "Cards/Joker")]
    [InlineData(CardSuit.Unknown, "Cards/None")]
    [InlineData(CardSuit.Invalid, "Cards/None")]
    [InlineData(CardSuit.SYS_COUNT, "Cards/None")]
    [InlineData((CardSuit)(-1), "Cards/None")]
    public void ASuitGivesItsFaceAndAnythingElseTheEmptyPlace(CardSuit suit, string entry)
    {
        AssertEntry(entry, m_textures.Cards.GetTexture(suit));
    }

    /// <summary>
    /// The raw values 15 and -3 lie on either side of the ranks, so a lookup that checks only one
    /// end of its range would fail.
    /// </summary>
    [Theory]
    [InlineData(CardTypeId.Ace, "A")]
    [InlineData(CardTypeId.Two, "2")]
    [InlineData(CardTypeId.Ten, "10")]
    [InlineData(CardTypeId.Jack, "J")]
    [InlineData(CardTypeId.King, "K")]
    [InlineData(CardTypeId.Invalid, "Invalid")]
    [InlineData((CardTypeId)15, "Invalid")]
    [InlineData((CardTypeId)(-3), "Invalid")]
    // The joker has no mark in the rank table (the caller picks the low or the high joker): it must not read past it.
    [InlineData(CardTypeId.Joker, "Invalid")]
    public void BothRankFoldersGiveTheMarkOfAceToKingAndTheInvalidMarkOtherwise(CardTypeId type, string mark)
    {
        AssertEntry("Numbers/" + mark, m_textures.Numbers.GetTexture(type));
        AssertEntry("Numbers2/" + mark, m_textures.Numbers2.GetTexture(type));
    }

    [Fact]
    public void TheRecordsHoldTheirNamedEntries()
    {
        // Thirteen ranks from ace to king plus the invalid mark make 14. The low and high jokers
        // are separate properties outside this array.
        Assert.Equal(14, m_textures.Numbers.Numbers.Length);
        AssertEntry("Numbers/L", m_textures.Numbers.LowJoker);
        AssertEntry("Numbers2/H", m_textures.Numbers2.HighJoker);
        AssertEntry("Cards/JokerCol", m_textures.Cards.JokerCol);
        AssertEntry("Cards/Empty", m_textures.Cards.Empty);
        AssertEntry("Menu/Button", m_textures.Menu.Button);
        AssertEntry("Menu/Cards", m_textures.Menu.ShowCards);
        AssertEntry("Symbols/Joker", m_textures.Symbols.Joker);
        AssertEntry("Symbols/Diamonds", m_textures.Symbols.Diamonds);
    }

    [Fact]
    public void LookingUpMarksAndFacesAllocatesNothing()
    {
        Allocations.AssertNoneInSteadyState(() =>
        {
            m_textures.Cards.GetTexture(CardSuit.Hearts);
            m_textures.Numbers.GetTexture(CardTypeId.Queen);
        });
    }
}
