using Microsoft.Xna.Framework;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The card tables: 66 rectangles per deck style, once as texture coordinates and once in atlas pixels, built
/// at start-up so that the renderers index them by card and never look a name up. Both styles stay built;
/// a style change swaps the active references.
/// </summary>
public partial class GameTextureMgr
{
    public const string DECK_CLASSIC = "Card/Classic";
    public const string DECK_DUTCH = "Card/Dutch";

    /// <summary>Entries per table: 52 cards, two jokers, twelve backs.</summary>
    public const int CARD_TABLE_LENGTH = 66;

    /// <summary>Where the jokers start; a card of a suit is at suit block × 13 + rank index.</summary>
    public const int JOKER_INDEX = 52;

    /// <summary>Where the back designs start.</summary>
    public const int BACK_INDEX = 54;

    private static readonly string[] g_suitBlocks = ["Clubs", "Diamonds", "Hearts", "Spades"];

    private CardTexInfo[] m_cards0 = null!;
    private CardTexInfo[] m_cards1 = null!;
    private CardTexInfo[] m_cardsActive = null!;
    private CardTexInfoEx[] m_cardsEx0 = null!;
    private CardTexInfoEx[] m_cardsEx1 = null!;
    private CardTexInfoEx[] m_cardsExActive = null!;
    private CardTexInfo m_joker0High;
    private CardTexInfo m_joker1Low;
    private CardTexInfo m_joker0;
    private CardTexInfo m_joker1;
    private CardTexInfoEx m_joker0HighEx;
    private CardTexInfoEx m_joker1LowEx;
    private CardTexInfoEx m_joker0Ex;
    private CardTexInfoEx m_joker1Ex;
    private int m_backSideId;
    private int m_frontSideId;
    private Point m_cardSize;
    private AtlasTexture m_textureCardSelected = null!;

    public CardTexInfo[] CardsInfo => m_cardsActive;

    public CardTexInfoEx[] CardsInfoEx => m_cardsExActive;

    public int CardBacksideTextureId => m_backSideId;

    public AtlasTexture CardSelected => m_textureCardSelected;

    public Point CardSize => m_cardSize;

    /// <summary>The entry's stored rectangle as fractions of its whole page.</summary>
    public static CardTexInfo ExtractCard(AtlasTexture tex)
    {
        float w = tex.Texture.Width;
        float h = tex.Texture.Height;
        Rectangle r = tex.TrimmedSourceRect;
        return new CardTexInfo(r.Left / w, r.Top / h, r.Right / w, r.Bottom / h);
    }

    public static CardTexInfoEx ExtractCardEx(AtlasTexture tex)
    {
        Rectangle r = tex.TrimmedSourceRect;
        return new CardTexInfoEx(r.Left, r.Top, r.Right, r.Bottom);
    }

    /// <exception cref="KeyNotFoundException">An entry of the style is missing.</exception>
    public static CardTexInfo[] ExtractCards(TextureAtlasManager texAtlas, string str) => Extract(texAtlas, str, ExtractCard);

    /// <exception cref="KeyNotFoundException">An entry of the style is missing.</exception>
    public static CardTexInfoEx[] ExtractCardsEx(TextureAtlasManager texAtlas, string str) => Extract(texAtlas, str, ExtractCardEx);

    /// <summary>
    /// Both styles' tables and the joker records, which only the Classic deck supplies. Each style starts
    /// with its own jokers (the atlas stores both styles' jokers in the same cells).
    /// </summary>
    public void BuildCardInfo(TextureAtlasManager texAtlas)
    {
        m_cards0 = ExtractCards(texAtlas, DECK_CLASSIC);
        m_cards1 = ExtractCards(texAtlas, DECK_DUTCH);
        m_cardsActive = m_cards0;
        m_cardsEx0 = ExtractCardsEx(texAtlas, DECK_CLASSIC);
        m_cardsEx1 = ExtractCardsEx(texAtlas, DECK_DUTCH);
        m_cardsExActive = m_cardsEx0;
        AtlasTexture high = texAtlas.Load(DECK_CLASSIC + "/Joker00High");
        AtlasTexture low = texAtlas.Load(DECK_CLASSIC + "/Joker01Low");
        m_joker0High = ExtractCard(high);
        m_joker1Low = ExtractCard(low);
        m_joker0 = m_cards0[JOKER_INDEX];
        m_joker1 = m_cards0[JOKER_INDEX + 1];
        m_joker0HighEx = ExtractCardEx(high);
        m_joker1LowEx = ExtractCardEx(low);
        m_joker0Ex = m_cardsEx0[JOKER_INDEX];
        m_joker1Ex = m_cardsEx0[JOKER_INDEX + 1];
    }

    /// <summary>Points the active references at the style the card front selects: nonzero Classic, zero Dutch.</summary>
    public void LoadCardFrontTextures()
    {
        m_cardsActive = m_frontSideId != 0 ? m_cards0 : m_cards1;
        m_cardsExActive = m_frontSideId != 0 ? m_cardsEx0 : m_cardsEx1;
    }

    /// <summary>After either call both styles draw the Classic deck's joker rectangles.</summary>
    public void EnableHighLowJokers(bool enabled)
    {
        CardTexInfo first = enabled ? m_joker0High : m_joker0;
        CardTexInfo second = enabled ? m_joker1Low : m_joker1;
        CardTexInfoEx firstEx = enabled ? m_joker0HighEx : m_joker0Ex;
        CardTexInfoEx secondEx = enabled ? m_joker1LowEx : m_joker1Ex;
        m_cards0[JOKER_INDEX] = first;
        m_cards0[JOKER_INDEX + 1] = second;
        m_cards1[JOKER_INDEX] = first;
        m_cards1[JOKER_INDEX + 1] = second;
        m_cardsEx0[JOKER_INDEX] = firstEx;
        m_cardsEx0[JOKER_INDEX + 1] = secondEx;
        m_cardsEx1[JOKER_INDEX] = firstEx;
        m_cardsEx1[JOKER_INDEX + 1] = secondEx;
    }

    private void LoadCards()
    {
        SetBackgroundTexture(m_options.Background);
        LoadCardFrontTextures();
        m_textureCardSelected = LoadCards("Card/Selection");

        // 75 x 106 enlarged by 1.3 in single precision and truncated: 97 x 137.
        const float scale = 1.3f;
        m_cardSize = new Point((int)(75 * scale), (int)(106 * scale));
    }

    private static T[] Extract<T>(TextureAtlasManager texAtlas, string style, Func<AtlasTexture, T> convert)
    {
        var table = new T[CARD_TABLE_LENGTH];
        for (int i = 0; i < 13; i++)
        {
            for (int block = 0; block < g_suitBlocks.Length; block++)
            {
                table[(block * 13) + i] = convert(texAtlas.Load($"{style}/{g_suitBlocks[block]}{i:00}"));
            }
        }

        table[JOKER_INDEX] = convert(texAtlas.Load(style + "/Joker00"));
        table[JOKER_INDEX + 1] = convert(texAtlas.Load(style + "/Joker01"));
        for (int i = 0; i < CARD_BACKGROUNDS; i++)
        {
            table[BACK_INDEX + i] = convert(texAtlas.Load($"Card/Backgrounds/B{i:00}"));
        }

        return table;
    }
}
