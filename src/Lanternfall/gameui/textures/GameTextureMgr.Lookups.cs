/*
 * Fills the picture tables while the texture manager is constructed and answers lookups from them.
 * LoadPointSprites runs first; PrepareTextures then calls LoadAwards, LoadAIGamerTags,
 * LoadSuitIcons and LoadBidIcons in that order, and the bid icons reuse entries the suit icons
 * have set. Bids, suits and sprites are indexed by their enum number, awards by a packed slot
 * number, portraits by their row in g_aiGamerTags. Award pictures come from the awards atlas, the
 * rest from the main atlas. The getters load nothing, so they rely on the loaders having run.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The pictures looked up by a key: bid types, suits, particle sprites, computer players, avatars and awards.
/// Every one is loaded at construction into an array; a lookup is an array read, and unknown keys give a fallback.
/// </summary>
public partial class GameTextureMgr
{
    /// <summary>
    /// Has to match the number of rows in g_aiGamerTags: an extra row would overrun
    /// m_texGamerTagsAI during loading, a missing one would leave a record with a null texture.
    /// TagIndex also divides by it.
    /// </summary>
    public const int GAMER_TAG_COUNT = 16;

    // Award icons are kept per game block at their offset in the block; no award sits past offset 22.
    private const int AWARD_BLOCKS = 7;
    /// <summary>
    /// An award id is block × 4096 + offset, so division gives the block and the remainder gives
    /// the offset.
    /// </summary>
    private const int AWARD_BLOCK_SIZE = 4096;
    private const int AWARD_SLOTS = 23;
    /// <summary>
    /// The level awards take offsets 0 to 8 of each block.
    /// </summary>
    private const int AWARD_LEVELS = 9;

    /// <summary>
    /// One file-name prefix per award block, in block order. The level number from 1 is appended,
    /// so block 1 at offset 0 loads "EL1".
    /// </summary>
    private static readonly string[] g_awardLevelLetters = ["L", "EL", "HL", "OL", "SL", "KL", "RL"];

    /// <summary>
    /// Each id decides its own slot, so row order does not matter. An id's offset must stay below
    /// AWARD_SLOTS, because LoadAwards does not check it: offset 23 in block 0 would land on slot
    /// 23, the first slot of block 1.
    /// </summary>
    private static readonly (int Id, string Icon)[] g_specialAwards =
    [
        (AwardsCollection.GENERAL_SMELLS_LIKE_VICTORY, "SmellsLike"),
        (AwardsCollection.GENERAL_ON_A_ROLL, "OnARoll"),
        (AwardsCollection.GENERAL_THERE_MIGHT_BE_CAKE, "ThereMightBeCake"),
        (AwardsCollection.GENERAL_A_SLICE_OF_HEAVEN, "ASliceOfHeaven"),
        (AwardsCollection.GENERAL_THE_CAKE_IS_REAL, "TheCakeIsReal"),
        (AwardsCollection.EUCHRE_ONE_MAN_ARMY, "OneManArmy"),
        (AwardsCollection.EUCHRE_EUCHRE, "Euchre"),
        (AwardsCollection.EUCHRE_SUPER_EUCHRE, "SuperEuchre"),
        (AwardsCollection.EUCHRE_HAIL_TO_THE_KING, "HailToTheKing"),
        (AwardsCollection.HEARTS_SHOOT_THE_MOON, "HeartsShootTheMoon"),
        (AwardsCollection.HEARTS_SHOOT_THE_SUN, "HeartsShootTheSun"),
        (AwardsCollection.HEARTS_FLAWLESS_VICTORY, "FlawlessVictory"),
        (AwardsCollection.HEARTS_STEAMROLLED, "Steamrolled"),
        (AwardsCollection.OHHELL_LUCKY_GUESS, "OhHell_LuckyGuess"),
        (AwardsCollection.OHHELL_GOOD_GUESS, "OhHell_GoodGuess"),
        (AwardsCollection.OHHELL_SEER_GUESS, "OhHell_Seer"),
        (AwardsCollection.OHHELL_PRECOGNITIVE_GUESS, "OhHell_Precognitive"),
        (AwardsCollection.OHHELL_GOT_ALL, "GotEmAll"),
        (AwardsCollection.OHHELL_BID_TWO_SUCCESS, "OhHell_NoviceBidder"),
        (AwardsCollection.OHHELL_BID_SIX_SUCCESS, "OhHell_SkilledBidder"),
        (AwardsCollection.SPADES_DOUBLE_NIL, "Spades_DoubleNIL"),
        (AwardsCollection.SPADES_DOUBLE_BLIND_NIL, "Spades_DoubleBlindNIL"),
        (AwardsCollection.SPADES_SHOOT_THE_MOON, "HeartsShootTheMoon2"),
        (AwardsCollection.SPADES_BLIND_SHOOT_THE_MOON, "HeartsShootTheSun2"),
        (AwardsCollection.SPADES_SANDBAGGED, "Sandbagged"),
        (AwardsCollection.WHISTKNOCKOUT_DOGSLIFE, "Dogslife"),
        (AwardsCollection.WHISTKNOCKOUT_GOODSTART, "Goodstart"),
        (AwardsCollection.WHISTKNOCKOUT_KEEPKNOCKING, "KeepOnKnocking"),
        (AwardsCollection.WHISTKNOCKOUT_KOMASTER, "KOmaster"),
        (AwardsCollection.WHISTKNOCKOUT_KISHORT, "KeepItShort"),
        (AwardsCollection.WHISTKNOCKOUT_LONGDRAG, "LongDrag"),
        (AwardsCollection.WHISTROMANIAN_LUCKY_GUESS, "RomWhistLucky"),
        (AwardsCollection.WHISTROMANIAN_GOOD_GUESS, "RomWhistGoodGuess"),
        (AwardsCollection.WHISTROMANIAN_SEER_GUESS, "RomWhistSeer"),
        (AwardsCollection.WHISTROMANIAN_PRECOGNITIVE_GUESS, "RomWhistPrecognitive"),
        (AwardsCollection.WHISTROMANIAN_GOT_ALL, "RomWhistGotEmAll"),
    ];

    /// <summary>
    /// Row order is significant: a row's position is its index in m_texGamerTagsAI and the avatar
    /// number that GetGamerTag takes, so inserting or moving a row changes which portrait a given
    /// number shows.
    /// </summary>
    private static readonly (string Name, Gender Gender, AIPlayerId Player)[] g_aiGamerTags =
    [
        ("AITag1_John", Gender.Male, AIPlayerId.John),
        ("AITag1_Carol", Gender.Female, AIPlayerId.Carol),
        ("AITag1_Mark", Gender.Male, AIPlayerId.Mark),
        ("AITag2_Mary", Gender.Female, AIPlayerId.Mary),
        ("AITag2_Rodney", Gender.Male, AIPlayerId.Rodney),
        ("AITag2_Susan", Gender.Female, AIPlayerId.Susan),
        ("AITag3_Nathan", Gender.Male, AIPlayerId.Nathan),
        ("AITag3_Ann", Gender.Female, AIPlayerId.Ann),
        ("AITag3_Hubert", Gender.Male, AIPlayerId.Hubert),
        ("AITag4_Bill", Gender.Male, AIPlayerId.Bill),
        ("AITag4_Sarah", Gender.Female, AIPlayerId.Sarah),
        ("AITag4_Anne", Gender.Female, AIPlayerId.Anne),
        ("AITag5_Tina", Gender.Female, AIPlayerId.Tina),
        ("AITag5_Greta", Gender.Male, AIPlayerId.Greta),
        ("AITag5_Sophia", Gender.Female, AIPlayerId.Sophia),
        ("AITag5_Jack", Gender.Male, AIPlayerId.Jack),
    ];

    private readonly GamerTagRecord[] m_texGamerTagsAI = new GamerTagRecord[GAMER_TAG_COUNT];
    /// <summary>
    /// Sized by the number of Chuck, so each bid type stored by LoadBidIcons must be numbered no
    /// higher than that.
    /// </summary>
    private readonly AtlasTexture[] m_texBidIcons = new AtlasTexture[(int)BidType.Chuck + 1];
    private readonly AtlasTexture[] m_texSuits = new AtlasTexture[(int)CardSuit.Diamonds + 1];
    private readonly AtlasTexture[] m_texPointSprites = new AtlasTexture[(int)TexPointSprite.Smoke + 1];
    /// <summary>
    /// Packed to 7 × 23 = 161 slots instead of 7 × 4096. Slots without an award stay null, and
    /// Award turns those into the default icon.
    /// </summary>
    private readonly AtlasTexture?[] m_texAwards = new AtlasTexture?[AWARD_BLOCKS * AWARD_SLOTS];
    private AtlasTexture m_texAwardDefault = null!;
    private AtlasTexture m_texBidIconNone = null!;
    private AtlasTexture m_texBidIconShowCards = null!;

    public uint GetGamerTagCount => GAMER_TAG_COUNT;

    public AtlasTexture GetBidIcon(BidType bidType)
    {
        uint i = (uint)bidType;
        // The unsigned cast turns a negative value into a very large one, so this single
        // comparison rejects both ends of the range. Such bids get the show-cards picture.
        return i < (uint)m_texBidIcons.Length ? m_texBidIcons[i] : m_texBidIconShowCards;
    }

    public AtlasTexture GetCardSuit(CardSuit suit)
    {
        uint i = (uint)suit;
        // A suit outside the table gets the same picture as the "none" bid.
        return i < (uint)m_texSuits.Length ? m_texSuits[i] : m_texBidIconNone;
    }

    public AtlasTexture GetAtlasPointSprite(TexPointSprite sprite)
    {
        uint i = (uint)sprite;
        return i < (uint)m_texPointSprites.Length ? m_texPointSprites[i] : m_texPointSprites[(int)TexPointSprite.WhiteStar2];
    }

    public AtlasTexture GetAIGamerTags(AIPlayerId playerId)
    {
        // Searches by player, since the row order need not follow the enum's numbers. A player
        // without a row gets the portrait of row 0.
        for (int i = 0; i < g_aiGamerTags.Length; i++)
        {
            if (g_aiGamerTags[i].Player == playerId)
            {
                return m_texGamerTagsAI[i].Texture;
            }
        }

        return m_texGamerTagsAI[0].Texture;
    }

    public AtlasTexture GetGamerTag(uint avatarType) => m_texGamerTagsAI[TagIndex(avatarType)].Texture;

    /// <summary>The gender a portrait shows, by the same index rule as <see cref="GetGamerTag"/>.</summary>
    public Gender GetGamerTagGender(uint index) => m_texGamerTagsAI[TagIndex(index)].Gender;

    public AtlasTexture Award(int awardId)
    {
        // Negative ids must be turned away first, because their remainder would be negative too.
        // The upper limit is 7 × 4096 = 28672.
        if (awardId < 0 || awardId >= AWARD_BLOCKS * AWARD_BLOCK_SIZE)
        {
            return m_texAwardDefault;
        }

        int offset = awardId % AWARD_BLOCK_SIZE;
        // Id 8197 is block 2, offset 5, and reads slot 2 × 23 + 5 = 51. Without the offset test,
        // an offset of 23 or more would read a slot belonging to a later block or run past the
        // array.
        AtlasTexture? tex = offset < AWARD_SLOTS ? m_texAwards[((awardId / AWARD_BLOCK_SIZE) * AWARD_SLOTS) + offset] : null;
        return tex ?? m_texAwardDefault;
    }

    /// <summary>
    /// Wraps any number into 0 to 15, so 16 gives 0 and 18 gives 2, and portrait lookups need no
    /// fallback.
    /// </summary>
    private static long TagIndex(uint index) => (long)((ulong)index % GAMER_TAG_COUNT);

    /// <summary>The 63 level icons, the 36 others and the default, from the awards atlas.</summary>
    private void LoadAwards()
    {
        for (int block = 0; block < AWARD_BLOCKS; block++)
        {
            for (int level = 0; level < AWARD_LEVELS; level++)
            {
                m_texAwards[(block * AWARD_SLOTS) + level] = LoadAward("Textures/Awards/" + g_awardLevelLetters[block] + (level + 1));
            }
        }

        // Runs after the level icons, so a special award whose offset is below 9 would replace a
        // level icon.
        foreach ((int id, string icon) in g_specialAwards)
        {
            m_texAwards[((id / AWARD_BLOCK_SIZE) * AWARD_SLOTS) + (id % AWARD_BLOCK_SIZE)] = LoadAward("Textures/Awards/" + icon);
        }

        m_texAwardDefault = LoadAward("Textures/Awards/Default");
    }

    private void LoadAIGamerTags()
    {
        for (int i = 0; i < g_aiGamerTags.Length; i++)
        {
            m_texGamerTagsAI[i] = new GamerTagRecord(LoadIt("Textures/GamerTags/" + g_aiGamerTags[i].Name), g_aiGamerTags[i].Gender);
        }
    }

    private void LoadPointSprites()
    {
        for (int i = 0; i < m_texPointSprites.Length; i++)
        {
            // The enum member's name is part of the atlas entry name: WhiteStar2 loads
            // "Particles/ParticleWhiteStar2" once LoadIt has cut the prefix. Renaming a member
            // therefore makes construction fail unless the atlas entry is renamed too.
            m_texPointSprites[i] = LoadIt("Textures/Particles/Particle" + (TexPointSprite)i);
        }
    }

    private void LoadSuitIcons()
    {
        // Loaded here rather than with the bid icons because GetCardSuit falls back to it;
        // LoadBidIcons picks it up from the field.
        m_texBidIconNone = LoadIt("Textures/Icons/BidIconNone");
        m_texSuits[(int)CardSuit.Spades] = LoadIt("Textures/GameIndicators/Spades");
        m_texSuits[(int)CardSuit.Hearts] = LoadIt("Textures/GameIndicators/Hearts");
        m_texSuits[(int)CardSuit.Clubs] = LoadIt("Textures/GameIndicators/Clubs");
        m_texSuits[(int)CardSuit.Diamonds] = LoadIt("Textures/GameIndicators/Diamonds");
    }

    /// <summary>After the suit icons, whose pictures the suit bids share.</summary>
    private void LoadBidIcons()
    {
        m_texBidIconShowCards = LoadIt("Textures/Icons/BidIconShowCards");
        // If LoadSuitIcons had not run yet, this line and the suit bids below would store null
        // without an error, and the failure would surface only when an icon is used.
        m_texBidIcons[(int)BidType.None] = m_texBidIconNone;
        m_texBidIcons[(int)BidType.SuitNone] = m_texBidIconNone;
        m_texBidIcons[(int)BidType.ShowCards] = m_texBidIconShowCards;
        m_texBidIcons[(int)BidType.Nil] = LoadIt("Textures/Icons/BidIconNIL");
        for (int n = 0; n <= 13; n++)
        {
            // Needs fourteen consecutive enum numbers starting at Zero. For n = 7 it stores
            // "BidIcon07" at Zero + 7; the two-digit format matches the atlas names.
            m_texBidIcons[(int)BidType.Zero + n] = LoadIt($"Textures/Icons/BidIcon{n:00}");
        }

        m_texBidIcons[(int)BidType.Accept] = LoadIt("Textures/Icons/BidIconAccept");
        m_texBidIcons[(int)BidType.Pass] = LoadIt("Textures/Icons/BidIconPass");
        m_texBidIcons[(int)BidType.GoAlone] = LoadIt("Textures/Icons/BidIconGoAlone");
        m_texBidIcons[(int)BidType.SuitClubs] = m_texSuits[(int)CardSuit.Clubs];
        m_texBidIcons[(int)BidType.SuitHearts] = m_texSuits[(int)CardSuit.Hearts];
        m_texBidIcons[(int)BidType.SuitSpades] = m_texSuits[(int)CardSuit.Spades];
        m_texBidIcons[(int)BidType.SuitDiamonds] = m_texSuits[(int)CardSuit.Diamonds];
        m_texBidIcons[(int)BidType.Chuck] = LoadIt("Textures/Icons/BidIconChuck");
    }
}
