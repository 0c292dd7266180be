/*
 * Checks how GameTextureMgr turns cells of the cards atlas into the arrays that are indexed by
 * card number. CardsInfo holds each cell as fractions of the page and CardsInfoEx holds it in
 * pixels, both in the same order. The tests change GameOptions after the manager is built and read
 * the arrays again, so the choice of style and back has to follow the options at the time of
 * reading. Expected values come straight from the atlas table through Pixels.
 */
using CardClient.DB.Profile;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Host;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Textures;

/// <summary>The card tables of both deck styles, as the card renderers index them.</summary>
[Collection(GameFontTablesCollection.Name)]
public sealed class CardTablesTests : IDisposable
{
    private readonly GameTextureHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The record takes the four edges, not a width and height, hence Right and Bottom.
    /// </summary>
    private static CardTexInfoEx Pixels(string name)
    {
        Rectangle r = AtlasCardsTextureAtlas.TheTextureInfo[name].TrimmedSourceRect;
        return new CardTexInfoEx(r.Left, r.Top, r.Right, r.Bottom);
    }

    [Fact]
    public void ACellIsTakenAsFractionsOfItsWholePage()
    {
        var page = new Microsoft.Xna.Framework.Graphics.Texture2D(m_host.Sprites.Runtime.CreateTexture("Page", 2048, 2048, new Color32[2048 * 2048]));
        // Frame and trimmed rectangle differ on purpose: the expected corners 153 + 150 = 303 and
        // 216 + 213 = 429 come out only if the trimmed one is used.
        var cell = new AtlasTexture(page, new AtlasTextureInfo(new Rectangle(150, 210, 160, 220), new Rectangle(153, 216, 150, 213)));

        CardTexInfo info = GameTextureMgr.ExtractCard(cell);
        CardTexInfoEx ex = GameTextureMgr.ExtractCardEx(cell);

        Assert.Equal(new Vector2(153f / 2048f, 216f / 2048f), info.TopLeft);
        Assert.Equal(new Vector2(303f / 2048f, 429f / 2048f), info.BottomRight);
        Assert.Equal((new Point(153, 216), new Point(303, 429)), (ex.TopLeft, ex.BottomRight));
    }

    [Fact]
    public void TheTablesHoldTheFourSuitsAceFirstThenTheJokersThenTheTwelveBacks()
    {
        CardTexInfoEx[] classic = GameTextureMgr.ExtractCardsEx(m_host.Build().AtlasCardTextureManager, "Card/Classic");

        // Four suits of 13, two jokers and 12 backs make 66.
        Assert.Equal(66, classic.Length);
        Assert.Equal(Pixels("Card/Classic/Clubs00"), classic[0]);
        Assert.Equal(Pixels("Card/Classic/Clubs12"), classic[12]);
        Assert.Equal(Pixels("Card/Classic/Diamonds00"), classic[13]);
        // A card's index is suit times 13 plus its zero-based rank, with the suits in the order
        // clubs, diamonds, hearts, spades; hearts are suit 2, so this is entry 31.
        Assert.Equal(Pixels("Card/Classic/Hearts05"), classic[26 + 5]);
        Assert.Equal(Pixels("Card/Classic/Spades12"), classic[51]);
        Assert.Equal(Pixels("Card/Classic/Joker00"), classic[52]);
        Assert.Equal(Pixels("Card/Classic/Joker01"), classic[53]);
        // The backs come from a folder of their own, not from the style's folder.
        Assert.Equal(Pixels("Card/Backgrounds/B00"), classic[54]);
        Assert.Equal(Pixels("Card/Backgrounds/B11"), classic[65]);
    }

    [Fact]
    public void TheCardFrontPicksTheStyleAndBothTablesSwitchTogether()
    {
        var options = new GameOptions { CardNumberFront = 1 };
        GameTextureMgr mgr = m_host.Build(options);
        TextureAtlasManager cards = mgr.AtlasCardTextureManager;
        // Both arrays are kept so that the end of the test can tell a reused array from a rebuilt
        // one with equal contents.
        CardTexInfo[] classic = mgr.CardsInfo;
        CardTexInfoEx[] classicEx = mgr.CardsInfoEx;

        // The Classic king of spades has a cell of its own.
        Assert.Equal(Pixels("Card/Classic/Spades12"), classicEx[51]);
        Assert.Equal(GameTextureMgr.ExtractCards(cards, "Card/Classic"), classic);

        options.CardNumberFront = 0;
        Assert.Equal(Pixels("Card/Dutch/Spades12"), mgr.CardsInfoEx[51]);
        Assert.Equal(GameTextureMgr.ExtractCards(cards, "Card/Dutch"), mgr.CardsInfo);
        Assert.NotSame(classic, mgr.CardsInfo);

        options.CardNumberFront = 1;
        // Returning to a style must give back the same array instance, so switching does not
        // rebuild it.
        Assert.Same(classic, mgr.CardsInfo);
        Assert.Same(classicEx, mgr.CardsInfoEx);
        Assert.Equal(Pixels("Card/Dutch/Spades12"), m_host.Build(new GameOptions { CardNumberFront = 0 }).CardsInfoEx[51]);
    }

    [Fact]
    public void TheChosenBackIsAtFiftyFourPlusItsIdInBothStyles()
    {
        var options = new GameOptions();
        GameTextureMgr mgr = m_host.Build(options);
        for (int id = 0; id < GameTextureMgr.CARD_BACKGROUNDS; id++)
        {
            options.CardNumberBack = id;
            // Front 0 is Dutch and 1 is Classic; alternating them checks even backs under one
            // style and odd backs under the other.
            options.CardNumberFront = id % 2;

            Assert.Equal(id, mgr.CardBacksideTextureId);
            Assert.Equal(Pixels($"Card/Backgrounds/B{id:00}"), mgr.CardsInfoEx[54 + mgr.CardBacksideTextureId]);
        }
    }

    [Fact]
    public void TheHighAndLowJokersReplaceBothStylesJokersAndSwitchingBackRestoresTheClassicOnes()
    {
        var options = new GameOptions { CardNumberFront = 1 };
        GameTextureMgr mgr = m_host.Build(options);
        CardTexInfo plain0 = mgr.CardsInfo[52];

        mgr.EnableHighLowJokers(true);
        Assert.Equal((Pixels("Card/Classic/Joker00High"), Pixels("Card/Classic/Joker01Low")), (mgr.CardsInfoEx[52], mgr.CardsInfoEx[53]));
        // The jokers were enabled while Classic was selected, so this switch shows that the Dutch
        // table was changed too.
        options.CardNumberFront = 0;
        Assert.Equal((Pixels("Card/Classic/Joker00High"), Pixels("Card/Classic/Joker01Low")), (mgr.CardsInfoEx[52], mgr.CardsInfoEx[53]));
        Assert.NotEqual(plain0, mgr.CardsInfo[52]);
        Assert.Equal(GameTextureMgr.ExtractCard(mgr.AtlasCardTextureManager.Load("Card/Classic/Joker01Low")), mgr.CardsInfo[53]);

        mgr.EnableHighLowJokers(false);
        foreach (int front in new[] { 0, 1 })
        {
            options.CardNumberFront = front;
            // Classic names serve for the Dutch front as well, because both styles' plain jokers
            // are the same atlas cells.
            Assert.Equal((Pixels("Card/Classic/Joker00"), Pixels("Card/Classic/Joker01")), (mgr.CardsInfoEx[52], mgr.CardsInfoEx[53]));
            Assert.Equal(plain0, mgr.CardsInfo[52]);
        }
    }
}
