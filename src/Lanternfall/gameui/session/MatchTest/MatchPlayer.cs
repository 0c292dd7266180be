using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Controller;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.SystemEx;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.MatchTest;

/// <summary>
/// The human of the match, stepped once per host update: whenever the seat serves a request and holds the focus, it
/// picks a legal card (seeded) and plays it, by a tap on the card's middle, or on every other card by moving the
/// focus there with right presses and A. It decides in the host's update and holds what it pressed or released
/// until <see cref="SendPending"/> hands it to the window system's input between updates, where the host's own input
/// arrives: one event an update. A card it cannot play stops it, with the reason kept.
/// </summary>
internal sealed class MatchPlayer
{
    private readonly Random m_random = new(5);
    private Step m_step;
    private uint m_waitingFor;
    private int m_card;
    private int m_presses;
    private Vector2 m_tapAt;
    private VirtualButtons m_held;
    private Pending m_pending;

    private enum Step
    {
        Waiting,
        TapHeld,
        Moving,
        ButtonHeld,
        Stopped,
    }

    private enum Pending
    {
        None,
        Touch,
        Button,
    }

    public int Cards { get; private set; }

    public int Taps { get; private set; }

    public int PadPlays { get; private set; }

    /// <summary>Why the player stopped; null while it plays.</summary>
    public string? Failure { get; private set; }

    /// <summary>Hands the press or release decided in the last update to <paramref name="input"/>; outside the window tree's update.</summary>
    public void SendPending(ISystemInputReceiver input)
    {
        // A press is held from one update to the next; the step after it releases it.
        TransactionState state = m_step is Step.TapHeld or Step.ButtonHeld ? TransactionState.Begin : TransactionState.End;
        if (m_pending == Pending.Touch)
        {
            input.SendClickEvent(0, 0, state, false, m_tapAt.X, m_tapAt.Y);
        }
        else if (m_pending == Pending.Button)
        {
            input.SendGamepadEvent(UserId.One, m_held, state, false);
        }

        m_pending = Pending.None;
    }

    public void Act(MatchView view)
    {
        if (m_pending != Pending.None)
        {
            return;
        }

        switch (m_step)
        {
            case Step.TapHeld:
                m_pending = Pending.Touch;
                m_step = Step.Waiting;
                return;
            case Step.ButtonHeld:
                m_pending = Pending.Button;
                m_step = m_held == VirtualButtons.A ? Step.Waiting : Step.Moving;
                return;
            case Step.Moving:
                Move(view);
                return;
            case Step.Stopped:
                return;
        }

        CardSelecter? selecter = view.Selecter;
        if (selecter == null || !selecter.HasPendingCmd || !view.Focus || selecter.InFlightId < m_waitingFor)
        {
            return;
        }

        ICardList hand = view.Player!.CardsInHand;
        var legal = new List<int>();
        for (int i = 0; i < hand.Count; i++)
        {
            if (hand[i].CanBeSelected)
            {
                legal.Add(i);
            }
        }

        if (legal.Count == 0)
        {
            Stop("a request with no legal card in a hand of " + hand.Count);
            return;
        }

        m_card = legal[m_random.Next(legal.Count)];
        m_waitingFor = selecter.InFlightId + 1;
        if (Cards++ % 2 == 0)
        {
            m_tapAt = view.CardCentre(m_card);
            m_pending = Pending.Touch;
            m_step = Step.TapHeld;
            Taps++;
        }
        else
        {
            m_presses = 0;
            Move(view);
        }
    }

    /// <summary>A right press while the focus is not on the chosen card, else A.</summary>
    private void Move(MatchView view)
    {
        if (view.Selecter!.CardFocus == m_card)
        {
            Press(VirtualButtons.A);
            PadPlays++;
            return;
        }

        if (m_presses++ > view.Player!.CardsInHand.Count)
        {
            Stop("the focus never reached card " + m_card);
            return;
        }

        Press(VirtualButtons.DPadRight);
    }

    private void Press(VirtualButtons button)
    {
        m_pending = Pending.Button;
        m_held = button;
        m_step = Step.ButtonHeld;
    }

    private void Stop(string failure)
    {
        Failure = failure;
        m_step = Step.Stopped;
    }
}
