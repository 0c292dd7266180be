using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>
/// Asks one player for cards until the answer is acceptable: the asked player answering, a pass only
/// where passing is allowed, as many cards as asked for, each a selectable card of that player's own
/// hand and none twice. The whole answer is judged before anything is kept.
/// </summary>
public class CommandValidatedPlayerSelectCards : CommandValidatedBase, ICommandPlayerSelectCardsResult, ISerializable, ISavedStateCheck
{
    private int m_minCards;
    private int m_maxCards;
    private CardSelectReason m_reason = CardSelectReason.Invalid;
    private CardTarget m_target = CardTarget.Invalid;
    private bool m_bAllowPass;
    private CommandPlayerSelectCardsResult m_realAnswer;

    public CommandValidatedPlayerSelectCards()
    {
        m_realAnswer.Clear();
    }

    public CommandValidatedPlayerSelectCards(ObjectSystemConstructorOnly reason)
    {
    }

    public override AsyncCommandType CommandType => AsyncCommandType.ValidatedPlayerSelectCards;

    public virtual bool PlayerPassed => m_realAnswer.PlayerPassed;

    public virtual IPlayerEx? PlayerEx => m_realAnswer.PlayerEx;

    public virtual IConstArray<ICardEx> CardsEx => m_realAnswer.CardsEx;

    public int MinCards => m_minCards;

    public int MaxCards => m_maxCards;

    public static CommandValidatedPlayerSelectCards Allocate() => new();

    /// <summary>Lists itself with the manager, then sends the raw request with itself as the sender.</summary>
    public void SYS_Construct(TheCommandPool cmdPool, IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, int minCards, int maxCards, CardSelectReason reason, CardTarget target, bool bAllowPass)
    {
        BeginRequest(cmdPool, mgr, timelimit, player);
        m_minCards = Math.Max(minCards, 0);
        m_maxCards = Math.Max(Math.Max(m_minCards, maxCards), 1);
        m_reason = reason;
        m_target = target;
        m_bAllowPass = bAllowPass;
        mgr.Execute(this, sender);
        cmdPool.AcquirePlayerSelectCards(mgr, this, timelimit, player, minCards, maxCards, reason, target, bAllowPass);
        m_bIsInitialized = true;
    }

    public override void SYS_Destruct()
    {
        m_minCards = 0;
        m_maxCards = 0;
        m_reason = CardSelectReason.Invalid;
        m_target = CardTarget.Invalid;
        m_bAllowPass = false;
        m_realAnswer.Clear();
        base.SYS_Destruct();
    }

    protected override bool TryAccept(IAsyncCommand cmd)
    {
        // The raw command this wrapper sent first: a check of its class is cheaper than one of the interface.
        ICommandPlayerSelectCardsResult? answer = cmd as CommandPlayerSelectCards ?? cmd as ICommandPlayerSelectCardsResult;
        if (answer == null || !IsValid(answer))
        {
            return false;
        }

        m_realAnswer.Copy(answer);
        return true;
    }

    protected override string RefusalMessage => "Select-cards request: refused an answer and asked again";

    protected override PlayerCommandBase AskAgain()
    {
        return m_cmdPool!.AcquirePlayerSelectCards(m_mgr!, this, m_timelimit, m_player!, m_minCards, m_maxCards, m_reason, m_target, m_bAllowPass);
    }

    private bool IsValid(ICommandPlayerSelectCardsResult answer)
    {
        IPlayerEx? player = m_player;
        if (player == null || !ReferenceEquals(answer.PlayerEx, player))
        {
            return false;
        }

        if (answer.PlayerPassed)
        {
            return m_bAllowPass;
        }

        IConstArray<ICardEx> cards = answer.CardsEx;
        if (cards.Count < m_minCards || cards.Count > m_maxCards)
        {
            return false;
        }

        ICardList hand = player.CardsInHand;
        for (int i = 0; i < cards.Count; i++)
        {
            ICardEx card = cards[i];
            if (card == null || !hand.Contains(card) || !PlainCard.CanBeSelected(card) || IdAppearsBefore(cards, i, PlainCard.Id(card)))
            {
                return false;
            }
        }

        return true;
    }

    // An answer holds a few cards, so comparing with the earlier ones is cheaper than any set.
    private static bool IdAppearsBefore(IConstArray<ICardEx> cards, int index, int id)
    {
        for (int j = 0; j < index; j++)
        {
            if (PlainCard.Id(cards[j]) == id)
            {
                return true;
            }
        }

        return false;
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        DoRequestHead(archive);
        archive.Do(ref m_minCards, "minCards");
        archive.Do(ref m_maxCards, "maxCards");
        ExtendIArchive.DoEx(archive, ref m_reason, "reason");
        ExtendIArchive2.DoEx(archive, ref m_target, "target");
        archive.Do(ref m_bAllowPass, "allowPass");
        m_realAnswer.ProcessArchive(archive);
        archive.Do(ref m_bIsInitialized, "isInitialized");
    }

    public void CheckSavedState(SavedStateCheck check) => check.RequireOwnAnswer(m_realAnswer, "a checked select-cards answer");
}
