using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Util;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>
/// The server's select-cards request with its answer. It records the cards the ids name and leaves the
/// judging to the validated wrapper behind it: an id that names no hand card becomes an empty entry,
/// which the wrapper refuses.
/// </summary>
public class CommandPlayerSelectCards : CommandPlayerSelectCardsBase, IAsyncCommand, ICommandPlayerSelectCardsResult, ISavedStateCheck
{
    public const int MAX_CARDS = 128;

    private IAsyncManager? m_mgr;

    /// <summary>The manager the command completes in while it is asked; none when idle in the pool.</summary>
    internal IAsyncManager? Manager => m_mgr;
    private IPlayerEx? m_playerEx;
    private SerializableDynamicObjectArray<ICardEx> m_cardList = new(MAX_CARDS);
    private bool m_bPassed;

    public CommandPlayerSelectCards(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    public CommandPlayerSelectCards(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    public CommandPlayerSelectCards(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    public virtual AsyncCommandType CommandType => AsyncCommandType.PlayerSelectCards;

    public virtual bool PlayerPassed => m_bPassed;

    public virtual IPlayerEx? PlayerEx => m_playerEx;

    public virtual IConstArray<ICardEx> CardsEx => m_cardList;

    // The answer's fields for the validating wrapper, which reads them only from this exact class.
    internal bool PassedField => m_bPassed;

    internal IPlayerEx? PlayerField => m_playerEx;

    internal SerializableDynamicObjectArray<ICardEx> CardListField => m_cardList;

    public static CommandPlayerSelectCards Allocate(ShadowContext shadowContext) => new(shadowContext);

    /// <summary>Fills the request (the counts clamped as the base does) and executes the command.</summary>
    public void SYS_Construct(IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IPlayerEx player, int minCards, int maxCards, CardSelectReason reason, CardTarget target, bool bAllowPass)
    {
        SYS_DoConstruct(timelimit, player, minCards, maxCards, reason, target, bAllowPass);
        m_mgr = mgr;
        m_playerEx = player;
        mgr.Execute(this, sender);
    }

    public override void SYS_Destruct()
    {
        m_mgr = null;
        m_playerEx = null;
        m_bPassed = false;
        m_cardList.Clear();
        base.SYS_Destruct();
    }

    /// <summary>
    /// The answer "these cards". An answer whose length does not fit the id array or the answer list
    /// cannot be taken apart card by card; it is recorded whole as one empty entry, so the wrapper
    /// refuses it and asks again instead of the command staying answered but never completed.
    /// </summary>
    public override void SelectCards(IConstArray<int> cards, int length)
    {
        if (m_bIsAnswered || !m_bIsInitialized || m_mgr == null)
        {
            return;
        }

        bool bMalformed = cards == null || length < 0 || length > cards.Count || length > MAX_CARDS || length > m_cardList.Capacity;
        IsAnswered = true;
        m_bPassed = false;
        m_cardList.Clear();
        if (bMalformed)
        {
            m_cardList.Add((ICardEx)null!);
        }
        else
        {
            for (int i = 0; i < length; i++)
            {
                m_cardList.Add(LocateHandCard(cards![i])!);
            }
        }

        m_mgr.Completed(this);
    }

    /// <summary>
    /// The hand card with this id as <see cref="CommandPlayerSelectCardsBase.LocateCardBasedOnId"/> finds
    /// it, without an interface call per card where the hand holds the server's own cards.
    /// </summary>
    private ICardEx? LocateHandCard(int cardId)
    {
        if (m_player?.CardsInHand is not CardListBase list || !list.ShowsRealCardsOnly)
        {
            return LocateCardBasedOnId(cardId) as ICardEx;
        }

        ReadOnlySpan<ICard?> cards = list.RealCards;
        for (int i = 0; i < cards.Length; i++)
        {
            ICard? candidate = cards[i];
            if (PlainCard.Of(candidate) is { } plain)
            {
                if (plain.IdField == cardId)
                {
                    return plain;
                }
            }
            else if (candidate != null && candidate.Id == cardId)
            {
                return candidate as ICardEx;
            }
        }

        return null;
    }

    public override void Pass()
    {
        if (m_bIsAnswered || !m_bIsInitialized || m_mgr == null)
        {
            return;
        }

        IsAnswered = true;
        m_cardList.Clear();
        m_bPassed = true;
        m_mgr.Completed(this);
    }

    public override void SYS_AskAI()
    {
        AskAI = true;
    }

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        archive.Do(ref m_mgr, "mgr");
        archive.Do(ref m_playerEx, "CPSCPlayer");
        SerializableDynamicObjectArray<ICardEx>? cardList = m_cardList;
        archive.Do(ref cardList, "cardList");
        archive.Do(ref m_bPassed, "passed");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_cardList = cardList ?? throw new StreamCorruptException("Select-cards command without its answer list");
        }
    }

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireOwn(m_cardList, "a select-cards answer");
        if (DebugIsInitialized)
        {
            check.RequireCardCounts(MinCards, MaxCards, "a select-cards request");
        }
    }
}
