using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model;

/// <summary>
/// The client's copy of a seat. It keeps the hand sorted after every update and acknowledges each sync
/// wait of the server once.
/// </summary>
public class PlayerShadow : PlayerBase
{
    // Built before the base constructor, which may already sort the hand.
    private readonly CardCompare m_cardCompare = new();
    private readonly IShadowProxy m_proxy;

    // The revision of the last acknowledged sync wait; 0 while none is.
    private int m_lastSyncChangeId;

    public PlayerShadow(ShadowContext shadowContext, IShadowProxy proxy)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
        m_proxy = proxy ?? throw new ArgumentNullException(nameof(proxy));
    }

    /// <summary>Sort the hand by the rule set's suits and values (the local seat) or by the printed ones.</summary>
    public bool EnableRuleBasedSort
    {
        get => m_cardCompare.RuleBasedSort;
        set => m_cardCompare.RuleBasedSort = value;
    }

    /// <summary>Sends the acknowledgement once per revision of a sync wait; nothing while none runs.</summary>
    public override void ResetSyncWait()
    {
        SyncWaitState state = SyncWait;
        if (state.IsWaiting && state.RevisionId != m_lastSyncChangeId)
        {
            m_lastSyncChangeId = state.RevisionId;
            m_proxy.Send(this, (int)PlayerProxyMethodId.ResetSyncWait);
        }
    }

    public void ProxiedSendOnCardToPile() => SendOnCardToPile();

    /// <summary>Once the wait is over, the next one is acknowledged again whatever its revision.</summary>
    public override void ShadowContentUpdated()
    {
        MCardsInHand.Sort(m_cardCompare);
        if (!SyncWait.IsWaiting)
        {
            m_lastSyncChangeId = 0;
        }
    }

    /// <summary>Orders a hand by suit, then value, then card id, ascending.</summary>
    public sealed class CardCompare : IComparer<ICard>
    {
        public bool RuleBasedSort;

        public int Compare(ICard? x, ICard? y)
        {
            if (ReferenceEquals(x, y))
            {
                return 0;
            }

            if (x == null)
            {
                return -1;
            }

            if (y == null)
            {
                return 1;
            }

            return Key(x).CompareTo(Key(y));
        }

        // Suit above bit 20, value above bit 8, the card id below: ids stay under 256, values under 4096.
        private long Key(ICard card)
        {
            long suit = RuleBasedSort ? (long)card.RuleBasedSuit : (long)card.Suit;
            long value = RuleBasedSort ? card.RuleBasedValue : card.Type;
            return (suit << 20) + (value << 8) + card.Id;
        }
    }
}
