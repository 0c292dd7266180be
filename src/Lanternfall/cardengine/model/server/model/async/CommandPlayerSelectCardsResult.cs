using System.Runtime.CompilerServices;
using VK.Base.Container;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Util;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>
/// A copy of a select-cards answer that outlives the command it came from. The card list is made on the
/// first <see cref="Clear"/> or <see cref="Copy"/> and reused afterwards.
/// </summary>
public struct CommandPlayerSelectCardsResult : ICommandPlayerSelectCardsResult
{
    private static readonly IConstArray<ICardEx> g_noCards = new DynamicArray<ICardEx>(0);

    public SerializableDynamicObjectArray<ICardEx>? m_cardList;
    public bool m_bIsNull;
    public bool m_bPlayerPassed;
    public IPlayerEx? m_playerEx;

    /// <summary>True after <see cref="Clear"/>, false after <see cref="Copy"/>.</summary>
    public readonly bool IsNull => m_bIsNull;

    public bool PlayerPassed
    {
        readonly get => m_bPlayerPassed;
        set => m_bPlayerPassed = value;
    }

    public readonly IPlayerEx? PlayerEx => m_playerEx;

    public readonly IConstArray<ICardEx> CardsEx => (IConstArray<ICardEx>?)m_cardList ?? g_noCards;

    public void Clear()
    {
        EnsureList().Clear();
        m_playerEx = null;
        m_bPlayerPassed = false;
        m_bIsNull = true;
    }

    /// <summary>Takes the passed flag, the player and every card of <paramref name="src"/> in order.</summary>
    public void Copy(ICommandPlayerSelectCardsResult src)
    {
        SerializableDynamicObjectArray<ICardEx> list = EnsureList();
        list.Clear();
        IConstArray<ICardEx> cards = src.CardsEx;
        if (cards.GetType() == typeof(SerializableDynamicObjectArray<ICardEx>))
        {
            // The commands' own answer lists: their storage, without an interface call per card.
            var plain = Unsafe.As<SerializableDynamicObjectArray<ICardEx>>(cards);
            ReadOnlySpan<ICardEx> items = new(plain.Data, 0, plain.Count);
            for (int i = 0; i < items.Length; i++)
            {
                list.Add(items[i]);
            }
        }
        else
        {
            for (int i = 0; i < cards.Count; i++)
            {
                list.Add(cards[i]);
            }
        }

        m_bPlayerPassed = src.PlayerPassed;
        m_playerEx = src.PlayerEx;
        m_bIsNull = false;
    }

    /// <summary>The answer's elements inside the object that keeps it.</summary>
    public void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_cardList, "CPSCRCardList");
        archive.Do(ref m_bIsNull, "CPSCRIsNull");
        archive.Do(ref m_bPlayerPassed, "CPSCRPlayerPassed");
        archive.Do(ref m_playerEx, "CPSCRPlayerEx");
    }

    /// <summary>The unnamed form used for an element of a saved array of answers.</summary>
    public readonly void Write(IArchiveStreamComplexValueBuilder builder, IObjectRegistryWrite objectRegistry)
    {
        bool bIsNull = m_bIsNull;
        bool bPlayerPassed = m_bPlayerPassed;
        builder.WriteObject(objectRegistry, m_cardList);
        builder.Do(ref bIsNull);
        builder.Do(ref bPlayerPassed);
        builder.WriteObject(objectRegistry, m_playerEx);
    }

    public void Read(IArchiveStreamComplexValueBuilder builder, IObjectRegistryRead objectRegistry)
    {
        m_cardList = As<SerializableDynamicObjectArray<ICardEx>>(builder.ReadObject(objectRegistry));
        builder.Do(ref m_bIsNull);
        builder.Do(ref m_bPlayerPassed);
        m_playerEx = As<IPlayerEx>(builder.ReadObject(objectRegistry));
    }

    /// <summary>A list loaded from a damaged save with less room than an answer needs is replaced.</summary>
    private SerializableDynamicObjectArray<ICardEx> EnsureList()
    {
        if (m_cardList == null || m_cardList.Capacity < CommandPlayerSelectCards.MAX_CARDS)
        {
            m_cardList = new SerializableDynamicObjectArray<ICardEx>(CommandPlayerSelectCards.MAX_CARDS);
        }

        return m_cardList;
    }

    private static T? As<T>(ISerializable? obj)
        where T : class
    {
        if (obj != null && obj is not T)
        {
            throw new InstanceNotOfCorrectTypeException("Saved answer holds a " + obj.GetType().Name);
        }

        return (T?)obj;
    }
}
