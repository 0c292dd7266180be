using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework.Content;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The pictures of the last-trick panel, all from the mini-card atlas, which this object loads through a
/// manager of its own: a played card is its suit face with a rank mark over it, an empty place the "None" face.
/// </summary>
public class PileHistoryTextures
{
    public readonly CardTextureRecord Cards;
    public readonly MenuRecord Menu;
    public readonly NumbersTextureRecord Numbers;
    public readonly NumbersTextureRecord Numbers2;
    public readonly SymbolRecord Symbols;

    /// <exception cref="KeyNotFoundException">An entry is missing from the mini-card atlas.</exception>
    public PileHistoryTextures(ContentManager contentMgr)
    {
        var atlas = new TextureAtlasManager(new AtlasMiniCards(), contentMgr);
        Cards = new CardTextureRecord(atlas);
        Menu = new MenuRecord(atlas);
        Numbers = new NumbersTextureRecord(atlas, "Numbers");
        Numbers2 = new NumbersTextureRecord(atlas, "Numbers2");
        Symbols = new SymbolRecord(atlas);
    }

    /// <summary>The suit faces of the mini cards.</summary>
    public class CardTextureRecord
    {
        public readonly AtlasTexture Clubs;
        public readonly AtlasTexture Diamonds;
        public readonly AtlasTexture Empty;
        public readonly AtlasTexture Hearts;
        public readonly AtlasTexture Joker;
        public readonly AtlasTexture JokerCol;
        public readonly AtlasTexture None;
        public readonly AtlasTexture Spades;

        public CardTextureRecord(TextureAtlasManager textureAtlasMiniCards)
        {
            Clubs = textureAtlasMiniCards.Load("Cards/Clubs");
            Diamonds = textureAtlasMiniCards.Load("Cards/Diamonds");
            Empty = textureAtlasMiniCards.Load("Cards/Empty");
            Hearts = textureAtlasMiniCards.Load("Cards/Hearts");
            Joker = textureAtlasMiniCards.Load("Cards/Joker");
            JokerCol = textureAtlasMiniCards.Load("Cards/JokerCol");
            None = textureAtlasMiniCards.Load("Cards/None");
            Spades = textureAtlasMiniCards.Load("Cards/Spades");
        }

        /// <summary>The face of a suit; anything that is not a suit or the joker gives the empty place.</summary>
        public AtlasTexture GetTexture(CardSuit suit) => suit switch
        {
            CardSuit.Spades => Spades,
            CardSuit.Hearts => Hearts,
            CardSuit.Clubs => Clubs,
            CardSuit.Diamonds => Diamonds,
            CardSuit.Joker => Joker,
            _ => None,
        };
    }

    /// <summary>The panel's button and show-cards pictures.</summary>
    public class MenuRecord
    {
        public readonly AtlasTexture Button;
        public readonly AtlasTexture ShowCards;

        public MenuRecord(TextureAtlasManager textureAtlasMiniCards)
        {
            Button = textureAtlasMiniCards.Load("Menu/Button");
            ShowCards = textureAtlasMiniCards.Load("Menu/Cards");
        }
    }

    /// <summary>The rank marks of one folder: entry i is the mark of the card type of value i, entry 0 the invalid mark.</summary>
    public class NumbersTextureRecord
    {
        private static readonly string[] g_names = ["Invalid", "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

        public readonly AtlasTexture[] Numbers;
        public readonly AtlasTexture LowJoker;
        public readonly AtlasTexture HighJoker;

        public NumbersTextureRecord(TextureAtlasManager textureAtlasMiniCards, string path)
        {
            Numbers = new AtlasTexture[g_names.Length];
            for (int i = 0; i < g_names.Length; i++)
            {
                Numbers[i] = textureAtlasMiniCards.Load(path + "/" + g_names[i]);
            }

            LowJoker = textureAtlasMiniCards.Load(path + "/L");
            HighJoker = textureAtlasMiniCards.Load(path + "/H");
        }

        /// <summary>
        /// The mark of Ace to King. Every other value, the joker included, gives the invalid mark: a joker's mark
        /// is <see cref="LowJoker"/> or <see cref="HighJoker"/>, which the caller chooses, and the table has no place for it.
        /// </summary>
        public AtlasTexture GetTexture(CardTypeId typeId) =>
            typeId >= CardTypeId.Ace && typeId <= CardTypeId.King ? Numbers[(int)typeId] : Numbers[0];
    }

    /// <summary>The suit symbols.</summary>
    public class SymbolRecord
    {
        public readonly AtlasTexture Clubs;
        public readonly AtlasTexture Diamonds;
        public readonly AtlasTexture Hearts;
        public readonly AtlasTexture Joker;
        public readonly AtlasTexture Spades;

        public SymbolRecord(TextureAtlasManager textureAtlasMiniCards)
        {
            Clubs = textureAtlasMiniCards.Load("Symbols/Clubs");
            Diamonds = textureAtlasMiniCards.Load("Symbols/Diamonds");
            Hearts = textureAtlasMiniCards.Load("Symbols/Hearts");
            Joker = textureAtlasMiniCards.Load("Symbols/Joker");
            Spades = textureAtlasMiniCards.Load("Symbols/Spades");
        }
    }
}
