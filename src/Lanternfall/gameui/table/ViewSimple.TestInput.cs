using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using VK.Host.Script;
using VK.Xna.Base.MathEx;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>The table's named states and targets for test input scripts.</summary>
public sealed partial class ViewSimple
{
    /// <summary>
    /// "table.ready" once the table draws, "table.idle" while no card moves, "table.dealing" while a round's dealt
    /// cards fly from the deck to the hands, "table.card-request" while the local seat is asked for cards; targets "table.hand.N" (hand card N of the local seat) and "table.playable" (its
    /// first card that may be played).
    /// </summary>
    private TestInputHooks NewTestInputHooks()
    {
        var hooks = new TestInputHooks(TEST_INPUT_PREFIX);
        hooks.State("ready", () => !m_bIsDisposed && m_bIsReady);
        hooks.State("idle", () => !m_bIsDisposed && m_bIsReady && IsIdle());
        hooks.State("dealing", () => IsDealing);
        hooks.State("card-request", () => !m_bIsDisposed && m_bIsReady && DEBUG_HasPendingCardCmd);
        for (int i = 0; i < MAX_HAND_TARGETS; i++)
        {
            int index = i;
            hooks.Target("hand." + i, () => HandCardTarget(index));
        }

        hooks.Target("playable", () => HandCardTarget(FirstPlayable()));
        AddMatchOverlaysTestInput(hooks);
        AddMenuTestInput(hooks);
        return hooks;
    }

    /// <summary>No card on the table is still moving to where it belongs.</summary>
    public bool IsIdle()
    {
        for (int pi = 0; pi < m_game.Players.Count; pi++)
        {
            IPlayer player = m_game.Players[pi];
            if (!IsAtRest(player.CardsInHand) || (player.Tricks is { } tricks && !IsAtRest(tricks.Cards)))
            {
                return false;
            }
        }

        return IsAtRest(m_game.Pile.Cards) && IsAtRest(m_game.Deck.Cards);
    }

    /// <summary>The round's dealt cards are still on their way from the deck to the hands.</summary>
    public bool IsDealing => !m_bIsDisposed && m_bIsReady && m_bIsDealing && !IsIdle();

    /// <summary>The local seat's first hand card that may be played; -1 when none.</summary>
    public int FirstPlayable()
    {
        if (LocalSeat() is not { } seat)
        {
            return -1;
        }

        ICardList hand = seat.Player.CardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            if (hand[i].CanBeSelected)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A window pixel in the uncovered part of local hand card <paramref name="index"/>; none until it is outlined.</summary>
    public System.Numerics.Vector2? HandCardTarget(int index)
    {
        if (m_bIsDisposed || !m_bIsReady || index < 0 || LocalSeat() is not { } seat)
        {
            return null;
        }

        List<Vector2> polygons = seat.PlayerHandPolygons;
        if (polygons.Count < 4 * (index + 1) || index >= seat.Player.CardsInHand.Count)
        {
            return null;
        }

        Vector2 screen = SeatViewTable.TapPoint(polygons, index, m_projectionInfo.Res);
        Vector2 window = m_baseServices.Screen.ToActualScreenspace(screen);
        return new System.Numerics.Vector2(window.X, window.Y);
    }

    private static bool IsAtRest(ICardList cards)
    {
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].Tag is TransitionState state && !state.IsCompleted(TransitionField.All))
            {
                return false;
            }
        }

        return true;
    }
}
