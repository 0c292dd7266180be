/*
 * Places the seats, the deck and the pile once per update by writing targets into a
 * TransitionState that each card carries in its Tag, so a card glides on from where it was when it
 * moves between deck and pile. UpdateGame picks the deck's place from the game's preferred
 * location, then shifts the pile to suit. The state's OwnerId tells which area placed the card
 * last, and its OwnerValue whether a pile card has burst already. Bursts also need the card
 * outlines in the shared polygon list, four points per card in pile order.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>The seats, the deck and the pile, placed once per update after the start delay.</summary>
public sealed partial class ViewSimple
{
    public const int OWNER_ID_DECK = 4;
    public const int OWNER_ID_PILE = 5;

    /// <summary>The depth of a deck card's top, above the table's deck depth.</summary>
    public const float DECK_Z = ProjectionInfo.CARD_Z_LOCATION_DECK;

    private static readonly Vector3 g_tableCardScale = new(1.15f, 1.15f, 1.15f);

    /// <summary>
    /// Made on the first pile update and kept, so that later updates do not allocate a new delegate
    /// for the same method.
    /// </summary>
    private Action? m_playBurstSound;

    private void UpdateGame()
    {
        // The resolution is set before the seats, the deck and the pile read the projection, so
        // all of them work with this update's screen size.
        m_projectionInfo.Res = m_baseServices.Screen.Resolution;
        foreach (ViewSimplePlayer seat in m_players)
        {
            seat.Update(m_projectionInfo);
        }

        int wf = (int)m_screen.X;
        IDeck deck = m_game.Deck;
        switch (deck.PreferedLocation)
        {
            case PreferedLocation.Center:
                // The division is between integers and truncates: at a width of 1920 the deck goes
                // to -274 * 1.7 = -465.8, left of the middle, and the pile to 137, right of it.
                UpdateDeck(deck.Cards, m_projectionInfo, wf / -7 * 1.7f, 0f, 0f);
                UpdatePile(0f + (wf / 14), 0f);
                break;
            case PreferedLocation.Offscreen:
                UpdateDeck(deck.Cards, m_projectionInfo, -m_screen.X, -m_screen.Y, 0f);
                UpdatePile(0f, 0f);
                break;
            case >= PreferedLocation.Player1 and <= PreferedLocation.Player4:
                int seat = deck.PreferedLocation - PreferedLocation.Player1;
                // Read after the seats' update above; a seat number beyond the table's seats puts
                // the deck at the table's centre.
                Vector2 centre = seat < m_players.Length ? new Vector2(m_players[seat].Area.Center.X, m_players[seat].Area.Center.Y) : Vector2.Zero;
                UpdateDeck(deck.Cards, m_projectionInfo, centre.X, centre.Y, 0f);
                UpdatePile(0f, 0f);
                break;
            default:
                Point lobbyDeck = LobbyDeckLocation();
                UpdateDeck(deck.Cards, m_projectionInfo, lobbyDeck.X, lobbyDeck.Y, MathHelperEx.RADS270);
                UpdatePile(0f, 0f);
                break;
        }
    }

    /// <summary>Stacks the deck at (<paramref name="x"/>, <paramref name="y"/>) table space: card 0 on top, each deeper card 0.588 units further back.</summary>
    public static void UpdateDeck(ICardList cards, ProjectionInfo projection, float x, float y, float angle)
    {
        ArgumentNullException.ThrowIfNull(cards);
        ArgumentNullException.ThrowIfNull(projection);
        int n = cards.Count;
        for (int i = 0; i < n; i++)
        {
            ICard card = cards[i];
            TransitionState state = StateOf(card);
            state.OwnerId = OWNER_ID_DECK;
            state.Scale = g_tableCardScale;
            state.Color = Vector4.One;
            state.ColorOverlay = Vector4.Zero;
            state.Angle = new Vector3(0f, card.Show ? MathHelperEx.RADS180 : 0f, angle);
            // The last card rests at DECK_Z and card 0 lies highest: with 52 cards it is 51 *
            // 0.588, about 30 units, above that.
            state.Position = new Vector3(projection.ZScaleFactorDeck.X * x, projection.ZScaleFactorDeck.Y * y, (CARD_DIMENSIONS.Z * 3f * (n - 1 - i)) + DECK_Z);
            state.SetPositionMod(Vector3.Zero);
            state.Update();
        }
    }

    private void UpdatePile(float x, float y) =>
        UpdatePile(m_game, m_projectionInfo, m_locationInfo.PileCardLocations, m_pilePolygons, x, y, PileBurst, m_playBurstSound ??= PlayBurstSound);

    private void PlayBurstSound() => m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.ValueCardToPileId);

    /// <summary>
    /// Lays the pile out, each card before the seat that played it. A card that scores or is trump bursts once, when
    /// its flight has ended and the renderer has outlined it; a card that comes from elsewhere arrives unburst.
    /// </summary>
    public static void UpdatePile(IGame game, ProjectionInfo projection, LocationInfo.PileCardLocation[] locations, List<Vector2> pilePolygons, float x, float y, IPileBurst? burst, Action? burstSound)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(projection);
        ArgumentNullException.ThrowIfNull(locations);
        ArgumentNullException.ThrowIfNull(pilePolygons);
        ICardList cards = game.Pile.Cards;
        // Under Spades the trump is spades whatever the rules' TrumpSuit says.
        CardSuit trump = game.Rules.RuleSet == RuleSet.Spades ? CardSuit.Spades : game.Rules.TrumpSuit;
        int n = cards.Count;
        for (int i = 0; i < n; i++)
        {
            ICard card = cards[i];
            // A card without a last player takes player 0's place; an id outside the locations
            // gets the default one, with no offset or turn.
            int playerId = card.LastPlayer?.Id ?? 0;
            LocationInfo.PileCardLocation loc = playerId >= 0 && playerId < locations.Length ? locations[playerId] : default;
            TransitionState state = StateOf(card);
            // Must run before OwnerId is overwritten, as the old owner is the only sign that the
            // card has just arrived and may burst again.
            if (state.OwnerId != OWNER_ID_PILE)
            {
                state.OwnerValue = 0;
            }

            state.OwnerId = OWNER_ID_PILE;
            state.Angle = new Vector3(0f, MathHelperEx.RADS180, loc.Angle);
            state.Scale = g_tableCardScale;
            state.Position = new Vector3(
                (projection.ZScaleFactorCardsInHand.X * x) + loc.Distance.X,
                (projection.ZScaleFactorCardsInHand.Y * y) + loc.Distance.Y + GlobalMods.TableOffsetPileY,
                ProjectionInfo.CARD_Z_LOCATION);
            state.SetPositionMod(Vector3.Zero);
            state.Color = Vector4.One;
            state.ColorOverlay = Vector4.Zero;
            // While the flight or the outline is unfinished, OwnerValue stays 0 and the test
            // repeats next update. Card 2 needs 12 points in the list, its own being 8 to 11.
            if (state.OwnerValue == 0 && (card.RuleBasedPoints != 0 || card.RuleBasedSuit == trump)
                && state.IsCompleted(TransitionField.Position) && state.IsCompleted(TransitionField.Angle)
                && pilePolygons.Count >= (4 * i) + 4)
            {
                // Set even when there is no burst or sound to run, and kept until the card has
                // been with another owner.
                state.OwnerValue = 1;
                ExtractCardInfo(pilePolygons, i, projection.Res, out Vector2 centre, out int width, out int height);
                burst?.Burst(i, centre, width, height);
                burstSound?.Invoke();
            }

            state.Update();
        }
    }

    /// <summary>
    /// The screen centre and the size (0.93 of the bounding box) of outlined card <paramref name="index"/>; zero
    /// when the list holds no outline.
    /// </summary>
    public static void ExtractCardInfo(List<Vector2> polygons, int index, ScreenResolution res, out Vector2 rPos, out int rCardWidth, out int rCardHeight)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        if (polygons.Count < 4 || index < 0 || polygons.Count < (4 * index) + 4)
        {
            rPos = Vector2.Zero;
            rCardWidth = 0;
            rCardHeight = 0;
            return;
        }

        float minX = float.MaxValue;
        float minY = float.MaxValue;
        float maxX = float.MinValue;
        float maxY = float.MinValue;
        for (int k = 4 * index; k < (4 * index) + 4; k++)
        {
            // Outlines have their origin at the screen's middle with y upwards; at 1920 x 1080 the
            // point (100, 50) becomes (1060, 490).
            float sx = (res.Width / 2) + polygons[k].X;
            float sy = (res.Height / 2) - polygons[k].Y;
            minX = Math.Min(minX, sx);
            maxX = Math.Max(maxX, sx);
            minY = Math.Min(minY, sy);
            maxY = Math.Max(maxY, sy);
        }

        rPos = new Vector2(MathF.Round((minX + maxX) / 2f, MidpointRounding.ToEven), MathF.Round((minY + maxY) / 2f, MidpointRounding.ToEven));
        rCardWidth = (int)MathF.Round((maxX - minX) * 0.93f, MidpointRounding.ToEven);
        rCardHeight = (int)MathF.Round((maxY - minY) * 0.93f, MidpointRounding.ToEven);
    }

    /// <summary>The outline's box as a rectangle at its centre (the lobby's deck place).</summary>
    public static Rectangle ExtractCardInfo(List<Vector2> polygons, int index, ScreenResolution res)
    {
        ExtractCardInfo(polygons, index, res, out Vector2 pos, out int width, out int height);
        // X and Y hold the box's centre, not its top-left corner, so the rectangle's own Center
        // and edges are off by half its size.
        return new Rectangle((int)pos.X, (int)pos.Y, width, height);
    }

    /// <summary>
    /// Gets the card's state from its Tag, making one on first use; a Tag of any other type is
    /// replaced.
    /// </summary>
    private static TransitionState StateOf(ICard card)
    {
        if (card.Tag is not TransitionState state)
        {
            state = new TransitionState(0, Config.TransitionSteps);
            card.Tag = state;
        }

        return state;
    }
}
