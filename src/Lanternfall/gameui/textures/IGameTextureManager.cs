using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.View.Game;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// Every texture, frame and font of the game UI, loaded once at start-up, and the card tables of the active
/// deck style. Frames come back as copies; textures, tables, lists and fonts are shared and only read.
/// No lookup fails: unknown keys give a fallback picture.
/// </summary>
public interface IGameTextureManager : ITextureManager
{
    AtlasTexture ConnectionLost { get; }

    AtlasTexture Checkmark { get; }

    AtlasTexture AtlasFill { get; }

    /// <summary>One pixel inside <see cref="AtlasFill"/>, for solid areas.</summary>
    Rectangle AtlasFillRect { get; }

    /// <summary>The 66 entries of the active style: four suits of 13 (Clubs, Diamonds, Hearts, Spades; ace first), two jokers, twelve backs.</summary>
    CardTexInfo[] CardsInfo { get; }

    CardTexInfoEx[] CardsInfoEx { get; }

    /// <summary>Unlisted values give the show-cards icon.</summary>
    AtlasTexture GetBidIcon(BidType bidType);

    /// <summary>Anything but the four suits gives the no-bid icon.</summary>
    AtlasTexture GetCardSuit(CardSuit suit);

    AtlasTexture CardSelected { get; }

    /// <summary>Any id that is not a computer player gives the first portrait.</summary>
    AtlasTexture GetAIGamerTags(AIPlayerId playerId);

    uint GetGamerTagCount { get; }

    /// <summary>Every index is valid: it is taken modulo the number of portraits.</summary>
    AtlasTexture GetGamerTag(uint avatarType);

    List<GameTextureMgr.ContentRecord> GamerAvatars { get; }

    AtlasTexture Background { get; }

    UIFont GameNameFont { get; }

    UIFont MenuFont { get; }

    UIFont MenuFontSmall { get; }

    UIFont MenuFontVerySmall { get; }

    AtlasTexture BuyButtonBackground { get; }

    AtlasTexture GamerTagUnknown { get; }

    AtlasTexture GamerTagFrame { get; }

    AtlasTexture GamerMuted { get; }

    AtlasTexture GamerTalking { get; }

    AtlasTexture PassArrow { get; }

    /// <summary>Ids without an icon of their own, negative ones too, give the default icon.</summary>
    AtlasTexture Award(int awardId);

    AtlasTexture AwardBackgroundTexture { get; }

    AtlasTexture AwardIconTexture { get; }

    AtlasTexture DealerIcon { get; }

    AtlasTexture SmallJoker { get; }

    List<AtlasTexture> Stars { get; }

    List<AtlasTexture> BlueStars { get; }

    /// <summary>One set per mat setting, entry 0 unused; null when the mats are part of the backgrounds.</summary>
    MatData[]? MatData { get; }

    Point CardSize { get; }

    /// <summary>The back design 0..11; the renderers draw entry 54 plus this id.</summary>
    int CardBacksideTextureId { get; }

    /// <summary>Values outside the enumeration give the white star.</summary>
    AtlasTexture GetAtlasPointSprite(TexPointSprite sprite);

    Texture2D Timer { get; }

    AtlasWindowBackground WinMenuButtonBackground { get; }

    TextureAtlasManager AtlasTextureManager { get; }

    TextureAtlasManager AtlasCardTextureManager { get; }

    bool IsSmallButtons { get; }

    AtlasTexture MenuBackBackground { get; }

    AtlasTexture MenuBackBackgroundRight { get; }

    AtlasTexture MenuBackIcon { get; }

    AtlasTexture MenuBack2Background { get; }

    AtlasTexture MenuBack2BackgroundRight { get; }

    AtlasTexture MenuBack3Background { get; }

    AtlasTexture MenuForwardBackground { get; }

    AtlasTexture MenuForwardIcon { get; }

    AtlasTexture MenuButtonBackground { get; }

    AtlasTexture MenuButtonIcon { get; }

    AtlasTexture MenuButton2Background { get; }

    AtlasTexture MenuBack2Icon { get; }

    AtlasTexture MenuButton2Icon { get; }

    AtlasTexture MenuButton3Icon { get; }

    AtlasTexture MenuBack3Icon { get; }

    AtlasTexture MenuForward3Icon { get; }

    AtlasTexture MenuButtonShowCards { get; }

    AtlasTexture MenuButtonShowCards2 { get; }

    AtlasTexture MenuButtonShowCards3 { get; }

    AtlasWindowBackground MenuButtonBG { get; }

    AtlasWindowBackground MenuButtonBG2 { get; }

    AtlasTexture DealerIconHighlight { get; }

    AtlasTexture EmailIcon { get; }

    /// <summary>Puts the high and low jokers, or the plain jokers again, at entries 52 and 53 of both styles' tables.</summary>
    void EnableHighLowJokers(bool enabled);

    PileHistoryTextures PileHistoryTextures { get; }
}
