using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Xna.Base.MathEx;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.Controller;

/// <summary>
/// Turns the human player's taps and gamepad presses on the hand into the answer of the select-cards request.
/// It serves the player's pending request until it is answered, locked or replaced (the server reuses pooled
/// request objects, so a request is told apart by its object and its version), sends the answer as soon as
/// the selection is full or the player confirms, and keeps the cards just sent as in flight until the server
/// has consumed the answer, for the table's animation. Main thread only; nothing is allocated after construction.
/// </summary>
public class CardSelecter : IPlayerCardSelectionInfo, IPlayerCmdInfo, IPlayerCardSelector
{
    /// <summary>A script run's log line for each answer starts so, followed by the answered hand positions and their cards.</summary>
    public const string ANSWER_NOTE = "The local seat answers with hand card";

    /// <summary>Follows the answered cards in that line, with the first hand position that could be answered.</summary>
    public const string FIRST_SELECTABLE_NOTE = "the first it may give is hand card";

    /// <summary>
    /// Hand positions the selection can hold: as many as the answer's id buffer, so that a request for more cards
    /// than a hand of a usual game is served rather than run out of slots.
    /// </summary>
    public const int MAX_SELECTION = 64;

    private const int POLYGON_POINTS = 4;

    private bool m_bHasFocus;
    private int m_currentFocusId;
    private readonly int[] m_selectedIndices = new int[MAX_SELECTION];
    private int m_selectionCount;
    private readonly GameBaseServices m_baseServices;
    private readonly int cardMoveSoundId;
    private ICommandPlayerSelectCards? m_cmdEx;
    private readonly IPlayer? m_player;
    private readonly DynamicArray<int> m_selectedCards = new(MAX_SELECTION);
    private readonly PlayerCmd m_playerCmd;
    private readonly List<Vector2> m_check = new(POLYGON_POINTS) { Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero };
    private readonly List<ICard> m_inFlightCards = new(MAX_SELECTION);
    private CardTarget m_inFlightTarget = CardTarget.Invalid;
    private uint m_inflightId;
    private int m_currentCommandVersion;

    /// <param name="baseServices">Gives the virtual screen, the audio manager and the card-move sound.</param>
    /// <param name="player">The seat's player in the client model; none keeps the selecter idle.</param>
    /// <exception cref="ArgumentNullException">No services.</exception>
    public CardSelecter(GameBaseServices baseServices, IPlayer? player)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        m_baseServices = baseServices;
        cardMoveSoundId = baseServices.SoundEffects.Swosh;
        m_player = player;
        m_playerCmd = new PlayerCmd(player);
    }

    public virtual int MinSelect => m_cmdEx?.MinCards ?? 0;

    public virtual int MaxSelect => m_cmdEx?.MaxCards ?? 0;

    public virtual int NumCurrentlySelected => m_cmdEx != null ? m_selectionCount : 0;

    public virtual bool IsActive => m_cmdEx != null;

    /// <summary>False while idle; true when the request allows a pass, else once the minimum is selected.</summary>
    public virtual bool AllowPass => m_cmdEx is { } cmd && (cmd.AllowPass || m_selectionCount >= cmd.MinCards);

    bool IPlayerCardSelector.AllowPass => AllowPass;

    /// <summary>A request is being served.</summary>
    public bool HasPendingCmd => m_cmdEx != null;

    /// <summary>The request being served; none while idle.</summary>
    public ICommandPlayerSelectCards? ServedCommand => m_cmdEx;

    /// <summary>The number of the last answer that sent a selection: 0 before the first, never 0 afterwards.</summary>
    public uint InFlightId => m_inflightId;

    /// <summary>
    /// The focused hand position, kept inside the hand and on a selectable card (the nearest one below, else the
    /// nearest above); -1 without focus, without a request or when no card can be focused.
    /// </summary>
    public int CardFocus
    {
        get
        {
            if (!m_bHasFocus || m_cmdEx == null)
            {
                return -1;
            }

            int count = HandCount;
            m_currentFocusId = Clamp(m_currentFocusId, count);
            if (m_currentFocusId < 0)
            {
                return -1;
            }

            if (!CanSelect(m_currentFocusId))
            {
                int below = LocateClosestSelectableCardLeft(m_currentFocusId);
                m_currentFocusId = below >= 0 ? below : LocateClosestSelectableCardRight(m_currentFocusId);
            }

            return m_currentFocusId;
        }
    }

    /// <summary>The focus as stored, before <see cref="CardFocus"/> puts it right.</summary>
    internal int StoredFocus
    {
        get => m_currentFocusId;
        set => m_currentFocusId = value;
    }

    /// <summary>Lets a test start just below the wrap-around of the answer's number.</summary>
    internal void SetInFlightIdForTest(uint id) => m_inflightId = id;

    private int HandCount => m_player?.CardsInHand.Count ?? 0;

    /// <summary>Polls the player's request; call every frame before the reads.</summary>
    public void Update()
    {
        ICommandPlayerSelectCards? cmd = m_playerCmd.GetCurrentCommand<ICommandPlayerSelectCards>(true);
        if (cmd == null)
        {
            // An empty selection also leaves a target in flight, which ends here as well.
            if (m_inFlightCards.Count > 0 || m_inFlightTarget != CardTarget.Invalid)
            {
                InFlightClear();
            }

            m_cmdEx = null;
            m_currentCommandVersion = 0;
            return;
        }

        // A locked request (answered, or handed to the computer player) is never served.
        if (cmd.IsLocked)
        {
            m_selectionCount = 0;
            m_cmdEx = null;
            m_currentCommandVersion = 0;
            return;
        }

        if (!ReferenceEquals(cmd, m_cmdEx) || cmd.CommandVersion != m_currentCommandVersion)
        {
            InFlightClear();
            m_cmdEx = cmd;
            m_selectionCount = 0;
        }

        m_currentCommandVersion = cmd.CommandVersion;
    }

    public void SetFocus(bool bHasFocus) => m_bHasFocus = bHasFocus;

    /// <summary>
    /// A tap at <paramref name="position"/> (screen pixels, y down) against four points per hand card in hand order
    /// (centre origin, y up). The last card is drawn on top, so it is tested first, and the first card hit decides:
    /// a card that cannot be selected, or one beyond the hand (points from an older frame), shields those beneath.
    /// </summary>
    public void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat, List<Vector2> playerCardPolygons)
    {
        ArgumentNullException.ThrowIfNull(playerCardPolygons);
        if (!bPressed || bIsRepeat || m_cmdEx == null)
        {
            return;
        }

        int width = (int)Math.Round(m_baseServices.Screen.Width);
        int height = (int)Math.Round(m_baseServices.Screen.Height);
        int n = playerCardPolygons.Count / POLYGON_POINTS;
        for (int k = n - 1; k >= 0; k--)
        {
            for (int i = 0; i < POLYGON_POINTS; i++)
            {
                Vector2 source = playerCardPolygons[(POLYGON_POINTS * k) + i];
                MathHelperEx.ToScreenSpace(width, height, ref source, out Vector2 screen);
                m_check[i] = screen;
            }

            if (CheckPoly(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_check), position))
            {
                if (k < HandCount && CanSelect(k))
                {
                    SelectCard(k);
                }

                break;
            }
        }

        CheckIfCompleted();
    }

    /// <summary>A gamepad button; only presses act, and only while a request is served.</summary>
    public void OnButtonStatusChanged(VirtualButtons btn, bool bPressed)
    {
        if (!bPressed || m_cmdEx == null)
        {
            return;
        }

        switch (btn)
        {
            case VirtualButtons.A:
                int focus = CardFocus;
                if (focus >= 0)
                {
                    SelectCard(focus);
                }

                break;
            case VirtualButtons.DPadLeft:
            case VirtualButtons.LeftThumbstickLeft:
            case VirtualButtons.RightThumbstickLeft:
                m_currentFocusId = LocateSelectableNeightbourLeft(InsideHand(m_currentFocusId));
                m_baseServices.AudioMgr.Play(cardMoveSoundId);
                break;
            case VirtualButtons.DPadRight:
            case VirtualButtons.LeftThumbstickRight:
            case VirtualButtons.RightThumbstickRight:
                m_currentFocusId = LocateSelectableNeightbourRight(InsideHand(m_currentFocusId));
                m_baseServices.AudioMgr.Play(cardMoveSoundId);
                break;
            case VirtualButtons.X:
                if (AllowPass)
                {
                    CommandCompleted(false);
                }

                break;
        }

        CheckIfCompleted();
    }

    public bool IsSelected(int position) => m_cmdEx != null && LocateIndexOf(position) >= 0;

    public bool CardSelected(int position) => IsSelected(position);

    /// <summary>The pass box: acts as a press of X.</summary>
    void IPlayerCardSelector.Pass() => OnButtonStatusChanged(VirtualButtons.X, true);

    /// <summary>Ends the served request as a confirmation does, whether or not a pass is allowed.</summary>
    public void Pass()
    {
        if (m_cmdEx != null)
        {
            CommandCompleted(false);
        }
    }

    public void Clear() => m_selectionCount = 0;

    /// <summary>The last answer's target and number, and the in-flight list itself (not a copy): read it at once.</summary>
    public void ExtractInFlightInfo(out CardTarget rTarget, out uint rInflightId, out List<ICard> rCards)
    {
        rTarget = m_inFlightTarget;
        rInflightId = m_inflightId;
        rCards = m_inFlightCards;
    }

    /// <summary>The even-odd crossing test; an empty polygon contains nothing.</summary>
    internal static bool CheckPoly(ReadOnlySpan<Vector2> polygon, Vector2 tap)
    {
        bool inside = false;
        int count = polygon.Length;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            Vector2 pi = polygon[i];
            Vector2 pj = polygon[j];
            if ((pi.Y > tap.Y) != (pj.Y > tap.Y) && tap.X < pi.X + ((pj.X - pi.X) * (tap.Y - pi.Y) / (pj.Y - pi.Y)))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>A focus beyond the hand goes to its last card, one below 0 to its first; -1 for an empty hand.</summary>
    private static int Clamp(int focus, int count)
    {
        if (focus < 0)
        {
            focus = 0;
        }

        return focus >= count ? count - 1 : focus;
    }

    /// <summary>
    /// The start of a neighbour search: a focus left beyond a hand that has shrunk since the last focus read goes
    /// to the last card, as <see cref="CardFocus"/> would put it; -1 stays -1.
    /// </summary>
    private int InsideHand(int focus)
    {
        int count = HandCount;
        return focus >= count ? count - 1 : focus;
    }

    private bool CanSelect(int position) => m_player!.CardsInHand[position].CanBeSelected;

    private void CheckIfCompleted()
    {
        if (m_cmdEx != null && m_selectionCount >= m_cmdEx.MaxCards)
        {
            CommandCompleted(true);
        }
    }

    private void CommandCompleted(bool bSelectionComplete)
    {
        ICommandPlayerSelectCards cmd = m_cmdEx!;
        InFlightClear();
        if (!bSelectionComplete && m_selectionCount < cmd.MinCards)
        {
            m_selectionCount = 0;
            m_cmdEx = null;
            cmd.Pass();
            return;
        }

        m_inflightId = m_inflightId == uint.MaxValue ? 1u : m_inflightId + 1;
        m_inFlightTarget = cmd.Target;
        m_selectedCards.Clear();
        ICardList hand = m_player!.CardsInHand;
        for (int i = 0; i < m_selectionCount; i++)
        {
            ICard card = hand[m_selectedIndices[i]];
            m_selectedCards.Add(card.Id);
            m_inFlightCards.Add(card);
        }

        int length = m_selectedCards.Count;
        NoteAnswer(hand);
        m_selectionCount = 0;
        m_cmdEx = null;
        cmd.SelectCards(m_selectedCards, length);
    }

    /// <summary>For a script run's log: the hand positions answered and the first that might have been, each with its card.</summary>
    private void NoteAnswer(ICardList hand)
    {
        VK.Host.Script.TestInputRegistry registry = VK.Host.Script.TestInputRegistry.Shared;
        if (!registry.IsNoting)
        {
            return;
        }

        int first = 0;
        while (first < hand.Count && !hand[first].CanBeSelected)
        {
            first++;
        }

        var answered = new List<string>();
        for (int i = 0; i < m_selectionCount; i++)
        {
            answered.Add(NoteCard(m_selectedIndices[i], hand[m_selectedIndices[i]]));
        }

        registry.Note(ANSWER_NOTE + " " + string.Join(", ", answered) + "; " + FIRST_SELECTABLE_NOTE + " " + (first < hand.Count ? NoteCard(first, hand[first]) : "none"));
    }

    private static string NoteCard(int position, ICard card) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{position} ({card.TypeId} of {card.Suit})");

    /// <summary>Deselects a selected position (the last slot fills the gap); else appends it while below the maximum.</summary>
    private void SelectCard(int focusItem)
    {
        int idx = LocateIndexOf(focusItem);
        if (idx >= 0)
        {
            RemoveItemAtIdx(idx);
        }
        else if (m_selectionCount < m_cmdEx!.MaxCards)
        {
            AddItem(focusItem);
        }
    }

    private void AddItem(int position)
    {
        if (m_selectionCount < MAX_SELECTION)
        {
            m_selectedIndices[m_selectionCount++] = position;
        }
    }

    private void RemoveItemAtIdx(int idx)
    {
        m_selectionCount--;
        m_selectedIndices[idx] = m_selectedIndices[m_selectionCount];
    }

    private int LocateIndexOf(int position) => Array.IndexOf(m_selectedIndices, position, 0, m_selectionCount);

    private void InFlightClear()
    {
        m_inFlightTarget = CardTarget.Invalid;
        m_inFlightCards.Clear();
    }

    private int LocateClosestSelectableCardLeft(int position)
    {
        for (int i = position - 1; i >= 0; i--)
        {
            if (CanSelect(i))
            {
                return i;
            }
        }

        return -1;
    }

    private int LocateClosestSelectableCardRight(int position)
    {
        int count = HandCount;
        for (int i = position + 1; i < count; i++)
        {
            if (CanSelect(i))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>One position down per step, wrapping; the start itself last; -1 when none can be selected.</summary>
    private int LocateSelectableNeightbourLeft(int start)
    {
        int count = HandCount;
        int position = start < 0 ? count : start;
        for (int step = 0; step < count; step++)
        {
            position = position == 0 ? count - 1 : position - 1;
            if (CanSelect(position))
            {
                return position;
            }
        }

        return -1;
    }

    /// <summary>One position up per step, wrapping; the start itself last; -1 when none can be selected.</summary>
    private int LocateSelectableNeightbourRight(int start)
    {
        int count = HandCount;
        int position = start;
        for (int step = 0; step < count; step++)
        {
            position = position >= count - 1 ? 0 : position + 1;
            if (CanSelect(position))
            {
                return position;
            }
        }

        return -1;
    }
}
