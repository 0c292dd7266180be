using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>
/// Asks every listed player for cards at once, through one validated request per player, and completes
/// once every player has given an acceptable answer. Answers are kept in the order they came in.
/// </summary>
public class CommandPlayersSelectCards : IAsyncCommand, IAsyncCommandSender, ICommandPlayersSelectCardsResult, ISerializable, ISavedStateCheck
{
    private int m_commandVersion;
    private IAsyncManager? m_mgr;
    private int m_numResponses;
    private ListICommandPlayerSelectCardsResult m_result;
    private bool m_bIsInitialized;

    public CommandPlayersSelectCards()
    {
        m_result = new ListICommandPlayerSelectCardsResult();
    }

    public CommandPlayersSelectCards(ObjectSystemConstructorOnly reason)
    {
        m_result = new ListICommandPlayerSelectCardsResult(reason);
    }

    public virtual AsyncCommandType CommandType => AsyncCommandType.PlayersSelectCards;

    public virtual int CommandVersion
    {
        get => m_commandVersion;
        set => m_commandVersion = value;
    }

    public virtual int Count => m_result.Count;

    public bool DebugIsInitialized => m_bIsInitialized;

    /// <summary>How many answers complete the request.</summary>
    public int NumResponses => m_numResponses;

    public static CommandPlayersSelectCards Allocate() => new();

    public virtual ICommandPlayerSelectCardsResult GetResult(int idx) => m_result.At(idx);

    /// <summary>
    /// Lists itself with the manager and asks each player in list order, telling each seat's client where
    /// its cards go through the matching entry of <paramref name="targets"/>. With no players there is
    /// nothing to wait for, so the request completes at once.
    /// </summary>
    /// <exception cref="InvalidArgumentException">More players than seats, or fewer targets than players.</exception>
    public void SYS_Construct(TheCommandPool cmdPool, IAsyncManager mgr, IAsyncCommandSender sender, int timelimit, IConstArray<IPlayerEx> players, int minCards, int maxCards, CardSelectReason reason, CardTarget[] targets, bool bAllowPass)
    {
        int count = players.Count;
        if (count > ListICommandPlayerSelectCardsResult.CAPACITY)
        {
            throw new InvalidArgumentException("A group request asks at most " + ListICommandPlayerSelectCardsResult.CAPACITY + " players");
        }

        if (targets == null || targets.Length < count)
        {
            throw new InvalidArgumentException("A group request needs one card target per player");
        }

        m_mgr = mgr;
        m_result.Clear();
        mgr.Execute(this, sender);
        m_numResponses = count;
        for (int i = 0; i < count; i++)
        {
            cmdPool.AcquireValidatedPlayerSelectCards(mgr, this, timelimit, players[i], minCards, maxCards, reason, targets[i], bAllowPass);
        }

        m_bIsInitialized = true;
        if (count == 0)
        {
            mgr.Completed(this);
        }
    }

    public virtual void SYS_Destruct()
    {
        m_mgr = null;
        m_numResponses = 0;
        m_result.Clear();
        m_bIsInitialized = false;
    }

    /// <summary>Called once per seat when that seat's validated request completes.</summary>
    public void OnCommandCompleted(IAsyncCommand cmd)
    {
        if (!m_bIsInitialized || m_mgr == null || cmd is not ICommandPlayerSelectCardsResult answer || m_result.Count >= m_numResponses)
        {
            return;
        }

        m_result.AddCopy(answer);
        if (m_result.Count == m_numResponses)
        {
            m_mgr.Completed(this);
        }
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        ListICommandPlayerSelectCardsResult? result = m_result;
        archive.Do(ref m_commandVersion, "commandVersion");
        archive.Do(ref m_mgr, "mgr");
        archive.Do(ref m_numResponses, "numResponses");
        archive.Do(ref result, "result");
        archive.Do(ref m_bIsInitialized, "isInitialized");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            if (result == null || m_numResponses < 0 || m_numResponses > ListICommandPlayerSelectCardsResult.CAPACITY)
            {
                throw new StreamCorruptException("Invalid group request stored");
            }

            m_result = result;
        }
    }

    /// <summary>
    /// A group request still being asked completes through the world's manager once its seats have
    /// answered: every seat it asks has answered or is still being asked for it, once, and together they
    /// make the number of answers it waits for.
    /// </summary>
    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireOwn(m_result, "a group request's answers");
        if (!m_bIsInitialized)
        {
            return;
        }

        check.RequireOutstanding(this, m_mgr, "a group request");
        var seats = new HashSet<IPlayerEx>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < m_result.Count; i++)
        {
            IPlayerEx? answered = m_result.At(i).PlayerEx;
            check.Require(answered == null || seats.Add(answered), "a seat answers a group request twice");
        }

        int asked = 0;
        AsyncManagerCmdList outstanding = ((GameWorld)check.World).CommandManager.List;
        for (int i = 0; i < outstanding.Count; i++)
        {
            if (ReferenceEquals(outstanding[i].sender, this))
            {
                IPlayerEx? seat = (outstanding[i].cmd as CommandValidatedPlayerSelectCards)?.AskedPlayer;
                check.Require(seat != null && seats.Add(seat), "a group request asks a seat twice");
                asked++;
            }
        }

        check.Require(asked > 0 && m_result.Count + asked == m_numResponses, "a group request waits for " + m_numResponses + " answers of " + m_result.Count + " given and " + asked + " asked");
    }
}
