using System.Runtime.CompilerServices;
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

    // The raw command whose answer was accepted, while this wrapper completes: the answer is read from it
    // instead of being copied, since the wrapper is released before the raw command is.
    private CommandPlayerSelectCards? m_accepted;

    public CommandValidatedPlayerSelectCards()
    {
        m_realAnswer.Clear();
    }

    public CommandValidatedPlayerSelectCards(ObjectSystemConstructorOnly reason)
    {
    }

    public override AsyncCommandType CommandType => AsyncCommandType.ValidatedPlayerSelectCards;

    public virtual bool PlayerPassed => m_accepted?.PassedField ?? m_realAnswer.PlayerPassed;

    public virtual IPlayerEx? PlayerEx => m_accepted != null ? m_accepted.PlayerField : m_realAnswer.PlayerEx;

    public virtual IConstArray<ICardEx> CardsEx => m_accepted != null ? m_accepted.CardListField : m_realAnswer.CardsEx;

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
        m_accepted = null;
        base.SYS_Destruct();
    }

    protected override bool TryAccept(IAsyncCommand cmd)
    {
        // The raw command this wrapper sent first: its fields are read without a virtual call each.
        if (cmd.GetType() == typeof(CommandPlayerSelectCards))
        {
            var raw = Unsafe.As<CommandPlayerSelectCards>(cmd);
            if (!IsValid(raw.PlayerField, raw.PassedField, raw.CardListField))
            {
                return false;
            }

            m_accepted = raw;
            return true;
        }

        if (cmd is not ICommandPlayerSelectCardsResult answer || !IsValid(answer.PlayerEx, answer.PlayerPassed, answer.CardsEx))
        {
            return false;
        }

        m_realAnswer.Copy(answer);
        return true;
    }

    /// <summary>
    /// The answer read from the raw command is kept in the wrapper when the wrapper outlives its completion
    /// (a manager without a pool does not release it), so it stays readable after the raw one is reused.
    /// </summary>
    protected override void AfterCompleted()
    {
        CommandPlayerSelectCards? accepted = m_accepted;
        m_accepted = null;
        if (accepted != null && m_bIsInitialized)
        {
            m_realAnswer.Copy(accepted);
        }
    }

    protected override string RefusalMessage => "Select-cards request: refused an answer and asked again";

    protected override PlayerCommandBase AskAgain()
    {
        return m_cmdPool!.AcquirePlayerSelectCards(m_mgr!, this, m_timelimit, m_player!, m_minCards, m_maxCards, m_reason, m_target, m_bAllowPass);
    }

    private bool IsValid(IPlayerEx? answeringPlayer, bool bPassed, IConstArray<ICardEx> cards)
    {
        IPlayerEx? player = m_player;
        if (player == null || !ReferenceEquals(answeringPlayer, player))
        {
            return false;
        }

        if (bPassed)
        {
            return m_bAllowPass;
        }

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

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireOwnAnswer(m_realAnswer, "a checked select-cards answer");
        CheckRequest(check, "a checked select-cards request");
        if (m_bIsInitialized)
        {
            check.RequireCardCounts(m_minCards, m_maxCards, "a checked select-cards request");
        }
    }
}
