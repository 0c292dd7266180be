/*
 * Checks that each keyed lookup of the game texture manager returns the same object as the entry
 * loaded by name, and what it returns for keys outside its list. xUnit creates a new instance for
 * each case, so the constructor gives every case a fresh host and manager. Fallbacks differ from
 * one lookup to the next, so a change to one says nothing about the others. Awards are compared
 * through LoadAward instead of the main atlas manager, and the last test holds the lookups to no
 * allocation.
 */
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Textures;

/// <summary>The game texture manager's lookups by key, each with its fallback.</summary>
[Collection(GameFontTablesCollection.Name)]
public sealed class GameTextureLookupTests : IDisposable
{
    private readonly GameTextureHost m_host = new();
    private readonly GameTextureMgr m_mgr;

    public GameTextureLookupTests()
    {
        m_mgr = m_host.Build();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Comparing by reference works because loading a name again gives the same object. The page
    /// could not tell entries apart, since this host serves one page for every path.
    /// </summary>
    private AtlasTexture Main(string name) => m_mgr.AtlasTextureManager.Load(name);

    /// <summary>
    /// The ShowCards icon is both a bid's own picture and the fallback for Skipped, Invalid and the
    /// raw value 26. None does not fall back: it shares its icon with SuitNone.
    /// </summary>
    [Theory]
    [InlineData(BidType.None, "Icons/BidIconNone")]
    [InlineData(BidType.SuitNone, "Icons/BidIconNone")]
    [InlineData(BidType.ShowCards, "Icons/BidIconShowCards")]
    [InlineData(BidType.Skipped, "Icons/BidIconShowCards")]
    [InlineData(BidType.Invalid, "Icons/BidIconShowCards")]
    [InlineData((BidType)26, "Icons/BidIconShowCards")]
    [InlineData(BidType.Nil, "Icons/BidIconNIL")]
    [InlineData(BidType.Zero, "Icons/BidIcon00")]
    [InlineData(BidType.Seven, "Icons/BidIcon07")]
    [InlineData(BidType.Thirteen, "Icons/BidIcon13")]
    [InlineData(BidType.Accept, "Icons/BidIconAccept")]
    [InlineData(BidType.Pass, "Icons/BidIconPass")]
    [InlineData(BidType.GoAlone, "Icons/BidIconGoAlone")]
    [InlineData(BidType.SuitClubs, "GameIndicators/Clubs")]
    [InlineData(BidType.SuitHearts, "GameIndicators/Hearts")]
    [InlineData(BidType.SuitSpades, "GameIndicators/Spades")]
    [InlineData(BidType.SuitDiamonds, "GameIndicators/Diamonds")]
    [InlineData(BidType.Chuck, "Icons/BidIconChuck")]
    public void EachBidTypeHasItsIconAndUnlistedOnesTheShowCardsIcon(BidType bid, string entry)
    {
        Assert.Same(Main(entry), m_mgr.GetBidIcon(bid));
    }

    /// <summary>
    /// The fallback here is the no-bid icon, not the ShowCards icon that GetBidIcon falls back to.
    /// The -1 row makes sure a negative value is not used as an index.
    /// </summary>
    [Theory]
    [InlineData(CardSuit.Spades, "GameIndicators/Spades")]
    [InlineData(CardSuit.Hearts, "GameIndicators/Hearts")]
    [InlineData(CardSuit.Clubs, "GameIndicators/Clubs")]
    [InlineData(CardSuit.Diamonds, "GameIndicators/Diamonds")]
    [InlineData(CardSuit.Joker, "Icons/BidIconNone")]
    [InlineData(CardSuit.Unknown, "Icons/BidIconNone")]
    [InlineData((CardSuit)(-1), "Icons/BidIconNone")]
    public void TheFourSuitsHaveTheirIndicatorsAndAnythingElseTheNoBidIcon(CardSuit suit, string entry)
    {
        Assert.Same(Main(entry), m_mgr.GetCardSuit(suit));
    }

    [Theory]
    [InlineData(TexPointSprite.Clubs, "Particles/ParticleClubs")]
    [InlineData(TexPointSprite.HeartsBlack, "Particles/ParticleHeartsBlack")]
    [InlineData(TexPointSprite.Smoke, "Particles/ParticleSmoke")]
    [InlineData((TexPointSprite)9, "Particles/ParticleWhiteStar2")]
    [InlineData((TexPointSprite)(-1), "Particles/ParticleWhiteStar2")]
    public void PointSpritesAreTheirParticleEntriesAndUnknownOnesTheWhiteStar(TexPointSprite sprite, string entry)
    {
        Assert.Same(Main(entry), m_mgr.GetAtlasPointSprite(sprite));
    }

    [Theory]
    [InlineData(AIPlayerId.John, "AITag1_John")]
    [InlineData(AIPlayerId.Player, "AITag1_John")]
    [InlineData(AIPlayerId.Invalid, "AITag1_John")]
    [InlineData((AIPlayerId)4099, "AITag1_John")]
    [InlineData(AIPlayerId.Hubert, "AITag3_Hubert")]
    [InlineData(AIPlayerId.Jack, "AITag5_Jack")]
    public void EachComputerPlayerHasItsPortraitAndAnyOtherIdTheFirst(AIPlayerId player, string entry)
    {
        Assert.Same(Main("GamerTags/" + entry), m_mgr.GetAIGamerTags(player));
    }

    /// <summary>
    /// The remainder picks the portrait: 16 % 16 is 0, the first again, and 4294967295 % 16 is 15,
    /// the last. The index must stay unsigned, because as an int the largest value becomes -1, and
    /// its remainder in C# is -1.
    /// </summary>
    [Theory]
    [InlineData(0u, "AITag1_John", Gender.Male)]
    [InlineData(16u, "AITag1_John", Gender.Male)]
    [InlineData(13u, "AITag5_Greta", Gender.Male)]
    [InlineData(14u, "AITag5_Sophia", Gender.Female)]
    [InlineData(4294967295u, "AITag5_Jack", Gender.Male)]
    public void EveryAvatarIndexIsTakenModuloSixteen(uint index, string entry, Gender gender)
    {
        Assert.Same(Main("GamerTags/" + entry), m_mgr.GetGamerTag(index));
        Assert.Equal(gender, m_mgr.GetGamerTagGender(index));
        Assert.Equal(16u, m_mgr.GetGamerTagCount);
    }

    [Fact]
    public void TheSelectableAvatarsAreTheSixteenPortraitsInOrderWithIdZero()
    {
        // Comparing whole sequences fixes the number of avatars as well as their order: a
        // seventeenth would fail.
        Assert.Equal(Enumerable.Range(0, 16).Select(i => m_mgr.GetGamerTag((uint)i)), m_mgr.GamerAvatars.Select(r => r.Texture));
        Assert.All(m_mgr.GamerAvatars, r => Assert.Equal(0, r.ContentDlcId));
    }

    /// <summary>
    /// Ids come in blocks of 4096, each with its own gaps: offset 9 has no award in the first two
    /// blocks (9 and 4105) but is Dogslife at 20480 + 9. 28672 is 7 * 4096, past the last block
    /// used here, and the extreme ints must fall back without throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "L1")]
    [InlineData(8, "L9")]
    [InlineData(4096 + 4, "EL5")]
    [InlineData(12288 + 8, "OL9")]
    [InlineData(24576, "RL1")]
    [InlineData(16, "SmellsLike")]
    [InlineData(4115, "HailToTheKing")]
    [InlineData(12310, "OhHell_SkilledBidder")]
    [InlineData(16402, "HeartsShootTheMoon2")]
    [InlineData(20489, "Dogslife")]
    [InlineData(20494, "LongDrag")]
    [InlineData(24596, "RomWhistGotEmAll")]
    [InlineData(9, "Default")]
    [InlineData(15, "Default")]
    [InlineData(23, "Default")]
    [InlineData(4105, "Default")]
    [InlineData(20495, "Default")]
    [InlineData(28672, "Default")]
    [InlineData(-1, "Default")]
    [InlineData(int.MinValue, "Default")]
    [InlineData(int.MaxValue, "Default")]
    public void EachAwardHasItsIconAndEveryOtherIdTheDefault(int awardId, string icon)
    {
        Assert.Same(m_mgr.LoadAward("Awards/" + icon), m_mgr.Award(awardId));
    }

    [Fact]
    public void TheLookupsAllocateNothing()
    {
        // A lookup that built its entry name on each call, say by joining a folder and a number,
        // would allocate a string and fail here.
        Allocations.AssertNoneInSteadyState(() =>
        {
            m_mgr.GetBidIcon(BidType.Five);
            m_mgr.GetCardSuit(CardSuit.Hearts);
            m_mgr.GetAtlasPointSprite(TexPointSprite.Smoke);
            m_mgr.GetAIGamerTags(AIPlayerId.Sophia);
            m_mgr.GetGamerTag(7);
            m_mgr.Award(16402);
            // The discard is needed because C# does not accept an indexer read as a statement. The
            // index is the back's id shifted by 54.
            _ = m_mgr.CardsInfoEx[54 + m_mgr.CardBacksideTextureId];
        });
    }
}
