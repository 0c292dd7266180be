using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using VK.Engine;
using VK.Graphics.UI;
using VK.Serialization.SimpleDB.Common;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The last completed trick as four mini cards in a compass at the lower left of the table: the local player's
/// card south, then clockwise west, north and east. The panel slides in from the left edge by its own width and a
/// new trick cross-fades over the one before. Mini cards keep a physical size, so the panel is laid out in
/// centimetres of the screen. Whether it shows is the player's <c>ShowCards</c> option. Main thread only.
/// </summary>
public class ViewSimplePileHistory
{
    public const int MINI_CARD_WIDTH = 91;
    public const int MINI_CARD_HEIGHT = 64;
    public const int MINI_CARD_SPACE_X = 8;
    public const int MINI_CARD_SPACE_Y = -12;
    public const float MINI_CARD_HEIGHT_CM = 0.3f;
    public const int TRANSITION_STEPS = 30;

    /// <summary>The compass has a place for a trick of four cards only.</summary>
    public const int SLOTS = 4;

    private readonly PileHistoryTextures m_textures;
    private readonly IDeck m_deck;
    private readonly IConstArray<IPlayer> m_players;
    private readonly byte m_playerConnId;
    private readonly byte[] m_fromGameToLocalIndex;
    private readonly IGameOptions? m_gameOptions;
    private List<ICard?> m_lastTrickScratchpadCurrent = new(SLOTS);
    private List<ICard?> m_lastTrickScratchpadActive = new(SLOTS);
    private List<ICard?> m_lastTrickScratchpadPrevious = new(SLOTS);
    private readonly ICard?[] m_slots = new ICard?[SLOTS];
    private Areas m_areas;
    private readonly Vector2 m_measuredSize;
    private TransitionValue m_transitionAlpha = new(TRANSITION_STEPS, TransitionType.Smooth);
    private TransitionValue m_crossFadeAlpha = new(TRANSITION_STEPS, TransitionType.Smooth);
    private bool m_bHasLocalPlayer;

    /// <param name="gameOptions">Where the choice to show the panel is kept; none starts hidden and keeps nothing.</param>
    public ViewSimplePileHistory(VirtualScreen screen, PileHistoryTextures textures, IDeck deck, IConstArray<IPlayer> players, byte playerConnId, IGameOptions? gameOptions)
    {
        ArgumentNullException.ThrowIfNull(screen);
        m_textures = textures ?? throw new ArgumentNullException(nameof(textures));
        m_deck = deck ?? throw new ArgumentNullException(nameof(deck));
        m_players = players ?? throw new ArgumentNullException(nameof(players));
        m_playerConnId = playerConnId;
        m_gameOptions = gameOptions;
        m_crossFadeAlpha.ActualValue = 0f;
        m_crossFadeAlpha.Value = 1f;
        m_fromGameToLocalIndex = new byte[players.Count];
        m_areas.CalcArea(screen, Vector2.Zero, textures.Background.Padding);
        m_measuredSize = m_areas.Border.Size;
        IsShowing = gameOptions?.ShowCards == ShowCardsSetting.LastTrick;
    }

    /// <summary>The top-left corner of the panel once it has slid in, virtual-screen pixels.</summary>
    public Vector2 Position { get; set; }

    public bool IsShowing { get; set; }

    /// <summary>The panel's layout as last drawn.</summary>
    public Areas Area => m_areas;

    public float Alpha => m_transitionAlpha.Value;

    public float CrossFade => m_crossFadeAlpha.Value;

    /// <summary>The trick shown, in compass order (south, west, north, east); empty before a trick is taken.</summary>
    public IReadOnlyList<ICard?> ActiveTrick => m_lastTrickScratchpadActive;

    /// <summary>The trick fading out.</summary>
    public IReadOnlyList<ICard?> PreviousTrick => m_lastTrickScratchpadPrevious;

    /// <summary>The panel's size; the table keeps this much room left of the local hand while the panel shows.</summary>
    public Vector2 GetSize() => m_measuredSize;

    /// <summary>Shows or hides the panel and keeps the choice in the player's options.</summary>
    public void ToggleEnable()
    {
        bool bWasShowing = IsShowing;
        IsShowing = !bWasShowing;
        if (m_gameOptions is not null)
        {
            m_gameOptions.ShowCards = bWasShowing ? ShowCardsSetting.Disabled : ShowCardsSetting.LastTrick;
        }
    }

    /// <summary>
    /// Places the players in the compass around the local one and advances the slide and the cross-fade. A table
    /// whose local player has no seat (a spectator) keeps the panel's slide but shows no trick.
    /// </summary>
    public void Update()
    {
        int idx = FindPlayer(m_players, m_playerConnId);
        m_bHasLocalPlayer = idx >= 0;
        if (m_bHasLocalPlayer)
        {
            UpdateViewLocationRemapIdx(idx);
        }

        m_transitionAlpha.Value = IsShowing ? 1f : 0f;
        m_transitionAlpha.Update();
        m_crossFadeAlpha.Update();
    }

    public void Draw(GUIBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        float a = m_transitionAlpha.Value;
        if (a <= 0.001f)
        {
            return;
        }

        float x = Position.X - (m_measuredSize.X * (1f - a));
        AtlasNineSliceBackground background = m_textures.Background;
        m_areas.CalcArea(batch.VirtualScreen, new Vector2(x, Position.Y), background.Padding);
        Background.Draw9Slice(batch, background.Texture, m_areas.Border, background.NineSlice, background.Padding, new Color(0.25f * a, 0.25f * a, 0.25f * a, 0.25f * a));
        if (m_bHasLocalPlayer)
        {
            DrawLastTrick(batch, ref m_areas);
        }
    }

    /// <summary>
    /// The index of the first player on connection <paramref name="connId"/>, matched as the rest of the table
    /// matches seats, so that a seat without a connection (a computer player) is passed over.
    /// </summary>
    /// <exception cref="NotFoundException">No player is on that connection.</exception>
    public static int IndexOfPlayer(IConstArray<IPlayer> players, byte connId)
    {
        int idx = FindPlayer(players, connId);
        return idx >= 0 ? idx : throw new NotFoundException("Player not found");
    }

    /// <summary>The index of that very player object; -1 when absent.</summary>
    public static int IndexOfPlayer(IConstArray<IPlayer> players, IPlayer? player)
    {
        ArgumentNullException.ThrowIfNull(players);
        for (int i = 0; i < players.Count; i++)
        {
            if (ReferenceEquals(players[i], player))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The deck's joker of the greatest rule value, the first on a tie; none in a deck without jokers.</summary>
    public static ICard? TryFindHighJoker(ICardList allCards)
    {
        ArgumentNullException.ThrowIfNull(allCards);
        ICard? high = null;
        for (int i = 0; i < allCards.Count; i++)
        {
            ICard card = allCards[i];
            if (card.Suit == CardSuit.Joker && (high is null || card.RuleBasedValue > high.RuleBasedValue))
            {
                high = card;
            }
        }

        return high;
    }

    /// <summary>Both lists hold the same card objects in the same order.</summary>
    public static bool IsSameTrick(List<ICard?> a, List<ICard?> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (int i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Fills <paramref name="list"/> with the round's latest trick in compass order: the trick number is the
    /// number of tricks taken so far less one, so the panel changes the moment a trick is taken.
    /// </summary>
    public bool TryExtractCurrentTrick(List<ICard?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        int total = CountTricks();
        if (total <= 0)
        {
            return false;
        }

        for (int i = 0; i < m_players.Count; i++)
        {
            if (m_players[i].Tricks is { } tricks && TryExtractTrick(list, tricks.Cards, total - 1))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The cards of trick <paramref name="trickIndex"/> among one player's won cards, each in the slot of the
    /// player who played it; a seat that played no card keeps an empty slot. A card played by someone who is
    /// not at the table gives no trick.
    /// </summary>
    public bool TryExtractTrick(List<ICard?> list, ICardList playerTricks, int trickIndex)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(playerTricks);
        Array.Clear(m_slots);
        bool bAny = false;
        for (int i = 0; i < playerTricks.Count; i++)
        {
            ICard card = playerTricks[i];
            if (card.CustomValue != trickIndex || card.LastPlayer is null)
            {
                continue;
            }

            bAny = true;
            int player = IndexOfPlayer(m_players, card.LastPlayer);
            int slot = player < 0 ? -1 : m_fromGameToLocalIndex[player];
            if (slot < 0 || slot >= SLOTS)
            {
                list.Clear();
                return false;
            }

            m_slots[slot] = card;
        }

        if (!bAny)
        {
            return false;
        }

        list.Clear();
        for (int i = 0; i < SLOTS; i++)
        {
            list.Add(m_slots[i]);
        }

        Array.Clear(m_slots);
        return true;
    }

    private static int FindPlayer(IConstArray<IPlayer> players, byte connId)
    {
        ArgumentNullException.ThrowIfNull(players);
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsConnId(connId))
            {
                return i;
            }
        }

        return -1;
    }

    private void UpdateViewLocationRemapIdx(int idx)
    {
        int count = m_fromGameToLocalIndex.Length;
        for (int i = 0; i < count; i++)
        {
            m_fromGameToLocalIndex[(idx + i) % count] = (byte)i;
        }
    }

    private int CountTricks()
    {
        int total = 0;
        for (int i = 0; i < m_players.Count; i++)
        {
            total += m_players[i].Tricks?.Count ?? 0;
        }

        return total;
    }

    private void DrawLastTrick(GUIBatch batch, ref Areas areas)
    {
        if (m_players.Count != SLOTS)
        {
            return;
        }

        TryExtractCurrentTrick(m_lastTrickScratchpadCurrent);
        if (m_lastTrickScratchpadCurrent.Count != 0 && m_lastTrickScratchpadCurrent.Count != SLOTS)
        {
            return;
        }

        if (!IsSameTrick(m_lastTrickScratchpadCurrent, m_lastTrickScratchpadActive))
        {
            // The lists only change places, so a new trick allocates nothing.
            List<ICard?> previous = m_lastTrickScratchpadPrevious;
            m_lastTrickScratchpadPrevious = m_lastTrickScratchpadActive;
            m_lastTrickScratchpadActive = m_lastTrickScratchpadCurrent;
            m_lastTrickScratchpadCurrent = previous;
            m_crossFadeAlpha.ActualValue = 0f;
            m_crossFadeAlpha.Value = 1f;
        }

        float v = m_transitionAlpha.Value * m_crossFadeAlpha.Value;
        if (1f - v >= 0.001f)
        {
            DrawTrick(batch, ref areas, m_lastTrickScratchpadPrevious, 1f - v);
        }

        DrawTrick(batch, ref areas, m_lastTrickScratchpadActive, v);
    }

    private void DrawTrick(GUIBatch batch, ref Areas areas, List<ICard?> trick, float a)
    {
        var card = new Color(a, a, a, a);
        var red = new Color(a, 0f, 0f, a);
        var black = new Color(0f, 0f, 0f, a);
        if (trick.Count == 0)
        {
            AtlasTexture none = m_textures.Cards.None;
            batch.Draw(none, areas.South, card);
            batch.Draw(none, areas.West, card);
            batch.Draw(none, areas.North, card);
            batch.Draw(none, areas.East, card);
            return;
        }

        DrawCard(batch, areas.South, trick[0], card, red, black);
        DrawCard(batch, areas.West, trick[1], card, red, black);
        DrawCard(batch, areas.North, trick[2], card, red, black);
        DrawCard(batch, areas.East, trick[3], card, red, black);
    }

    private void DrawCard(GUIBatch batch, Rect cell, ICard? card, Color cardColor, Color red, Color black)
    {
        if (card is null)
        {
            batch.Draw(m_textures.Cards.None, cell, cardColor);
            return;
        }

        batch.Draw(m_textures.Cards.GetTexture(card.Suit), cell, cardColor);
        Color symbol = card.Suit is CardSuit.Hearts or CardSuit.Diamonds ? red : black;
        PileHistoryTextures.NumbersTextureRecord numbers = m_textures.Numbers;
        AtlasTexture rank = card.Suit == CardSuit.Joker
            ? (ReferenceEquals(card, TryFindHighJoker(m_deck.AllCards)) ? numbers.HighJoker : numbers.LowJoker)
            : numbers.GetTexture(card.TypeId);
        batch.Draw(rank, cell, symbol);
    }

    /// <summary>The panel's layout: the whole frame and one mini-card cell per compass point, virtual-screen pixels, y down.</summary>
    public struct Areas
    {
        public Rect Border;
        public Rect North;
        public Rect East;
        public Rect South;
        public Rect West;

        /// <summary>
        /// A mini card is <see cref="MINI_CARD_HEIGHT_CM"/> high; on a screen of at least 800 x 600 virtual pixels
        /// that is at least 10 x 6.5 cm it may grow to a centimetre, or to 3.5 % of the screen's width when that
        /// is less. Every edge lies on a device pixel.
        /// </summary>
        public void CalcArea(VirtualScreen screen, Vector2 pos, Thickness padding)
        {
            ArgumentNullException.ThrowIfNull(screen);
            float s = Scale(screen);
            float w = MINI_CARD_WIDTH * s;
            float h = MINI_CARD_HEIGHT * s;
            float stepX = w + (MINI_CARD_SPACE_X * s);
            float stepY = h + (MINI_CARD_SPACE_Y * s);
            float x0 = SnapToPixelX(screen, pos.X);
            float y0 = SnapToPixelY(screen, pos.Y);
            float x1 = SnapToPixelX(screen, x0 + (padding.Left * s));
            float x2 = SnapToPixelX(screen, x1 + stepX);
            float x3 = SnapToPixelX(screen, x2 + stepX);
            float y1 = SnapToPixelY(screen, y0 + (padding.Top * s));
            float y2 = SnapToPixelY(screen, y1 + stepY);
            float y3 = SnapToPixelY(screen, y2 + stepY);
            float xEnd = SnapToPixelX(screen, x3 + w + (padding.Right * s));
            float yEnd = SnapToPixelY(screen, y3 + h + (padding.Bottom * s));
            North = new Rect(x2, y1, w, h);
            East = new Rect(x3, y2, w, h);
            South = new Rect(x2, y3, w, h);
            West = new Rect(x1, y2, w, h);
            Border = new Rect(x0, y0, xEnd - x0, yEnd - y0);
        }

        /// <summary>The scale of a mini card's design size on <paramref name="screen"/>.</summary>
        public static float Scale(VirtualScreen screen)
        {
            ArgumentNullException.ThrowIfNull(screen);
            float c = screen.ConvertToCentimeters(MINI_CARD_HEIGHT);
            float s = c >= 0.001f ? MINI_CARD_HEIGHT_CM / c : 1f;
            if (screen.Width > 799f && s <= 1f && screen.Height > 599f
                && screen.ConvertToCentimeters(screen.Width) >= 10f && screen.ConvertToCentimeters(screen.Height) > 6.5f)
            {
                float a = c >= 0.001f ? 1f / c : 1f;
                float b = screen.Width * 0.035f / MINI_CARD_WIDTH;
                s = Math.Max(Math.Min(a, b), s);
            }

            return s;
        }

        /// <summary>The nearest device pixel's coordinate, halves to even.</summary>
        public static float SnapToPixelX(VirtualScreen screen, float v) =>
            MathF.Round(v * screen.ScaleFactor.X, MidpointRounding.ToEven) * screen.InvScaleFactor.X;

        public static float SnapToPixelY(VirtualScreen screen, float v) =>
            MathF.Round(v * screen.ScaleFactor.Y, MidpointRounding.ToEven) * screen.InvScaleFactor.Y;
    }
}
