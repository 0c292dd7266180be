using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// The free lists of the three replicated command kinds. They are replicated with the pool, so a
/// command resting here stays known to the clients between uses and is not sent anew every time.
/// </summary>
public class TheCommandPoolBase : Shadowable, ISerializable
{
    public const int FREE_LIST_CAPACITY = 8;

    protected DynamicArrayEx<ICommandPlayerSelectBid> m_freeListCommandPlayerSelectBid;
    protected DynamicArrayEx<ICommand> m_freeListCommandPlayerSelectCards;
    protected DynamicArrayEx<ICommandPlayerSelectSuit> m_freeListCommandPlayerSelectSuit;

    public TheCommandPoolBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
        m_freeListCommandPlayerSelectBid = new DynamicArrayEx<ICommandPlayerSelectBid>(shadowContext, FREE_LIST_CAPACITY, (uint)SharedClassId.CommandSelectBid);
        m_freeListCommandPlayerSelectCards = new DynamicArrayEx<ICommand>(shadowContext, FREE_LIST_CAPACITY, (uint)SharedClassId.CommandSelectCards);
        m_freeListCommandPlayerSelectSuit = new DynamicArrayEx<ICommandPlayerSelectSuit>(shadowContext, FREE_LIST_CAPACITY, (uint)SharedClassId.CommandSelectSuit);
    }

    public TheCommandPoolBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : this(shadowContext)
    {
    }

    /// <summary>A saved game never creates a pool: the game world's own pool is a root that loading leaves as it is.</summary>
    /// <exception cref="NotSupportedException">The reason is <see cref="ObjectSystemConstructorOnly.Creation"/>.</exception>
    public TheCommandPoolBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : this(shadowContext)
    {
        if (reason == ObjectSystemConstructorOnly.Creation)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }
    }

    public DynamicArrayEx<ICommandPlayerSelectBid> FreeListCommandPlayerSelectBid => m_freeListCommandPlayerSelectBid;

    public DynamicArrayEx<ICommand> FreeListCommandPlayerSelectCards => m_freeListCommandPlayerSelectCards;

    public DynamicArrayEx<ICommandPlayerSelectSuit> FreeListCommandPlayerSelectSuit => m_freeListCommandPlayerSelectSuit;

    /// <summary>The pool's contents are not part of the saved game.</summary>
    public virtual void ProcessArchive(IArchive archive)
    {
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_freeListCommandPlayerSelectBid);
        writer.Write(m_freeListCommandPlayerSelectCards);
        writer.Write(m_freeListCommandPlayerSelectSuit);
    }

    public override void Deserialize(IShadowReader reader)
    {
        DynamicArrayEx<ICommandPlayerSelectBid>? bid = null;
        DynamicArrayEx<ICommand>? cards = null;
        DynamicArrayEx<ICommandPlayerSelectSuit>? suit = null;
        reader.Read(ref bid);
        reader.Read(ref cards);
        reader.Read(ref suit);
        if (bid == null || cards == null || suit == null)
        {
            throw new ShadowException("Command pool without its free lists");
        }

        m_freeListCommandPlayerSelectBid = bid;
        m_freeListCommandPlayerSelectCards = cards;
        m_freeListCommandPlayerSelectSuit = suit;
    }

    public override void DeserializationComplete()
    {
    }
}
