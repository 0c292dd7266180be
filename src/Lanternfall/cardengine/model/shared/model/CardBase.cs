using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// One card: its printed suit and rank, the identity the current rules give it, its id within the deck,
/// its group, the player who held it last and the flag byte (selectable, shown, mark). The suit is kept
/// on its own because the deck's id blocks (spades, hearts, diamonds, clubs) do not follow the suit values.
/// </summary>
public class CardBase : Shadowable, ICard, IGameState, ISerializable
{
    public const byte SHIFT_CUSTOM_VALUE = 2;
    public const byte CUSTOM_VALUE_MAX = 63;

    /// <summary>The packed flag byte of storage and replication.</summary>
    public enum Flags
    {
        CanBeSelected = 1,
        Show = 2,
        CustomValueMask = 252,
    }

    private CardSuit m_suit;
    private byte m_typeId;
    private CardSuit m_ruleBasedSuit;
    private byte m_ruleBasedTypeId;
    private int m_ruleBasedValue;
    private int m_ruleBasedPoints;
    private int m_id;
    private int m_groupIdx;
    private IPlayer? m_lastPlayer;
    private bool m_bCanBeSelected;
    private bool m_bShow;
    private byte m_customValue;
    private AllCardMonitor? m_cardMonitor;

    /// <summary>A client shadow; everything stays zero until the first state arrives.</summary>
    public CardBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    /// <summary>For loading a saved game or scanning the class; the archive fills the card.</summary>
    public CardBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
    }

    public CardBase(ShadowContext shadowContext, int id, CardSuit suit, byte typeId, AllCardMonitor? cardMonitor)
        : base(shadowContext)
    {
        m_id = id;
        m_suit = suit;
        m_typeId = typeId;
        m_cardMonitor = cardMonitor;
        m_ruleBasedValue = 0;
        m_ruleBasedPoints = 0;
        SetToDefaults();
    }

    public CardBase(ShadowContext shadowContext, int id, CardSuit suit, CardTypeId typeId, AllCardMonitor? cardMonitor)
        : this(shadowContext, id, suit, (byte)typeId, cardMonitor)
    {
    }

    // The fields themselves, for the server's hot loops over hands and piles. They read them only on
    // cards of the server's own card class, which overrides none of the properties above them.
    internal int IdField => m_id;

    internal bool CanBeSelectedField => m_bCanBeSelected;

    internal CardSuit SuitField => m_suit;

    internal CardSuit RuleBasedSuitField => m_ruleBasedSuit;

    internal int RuleBasedValueField => m_ruleBasedValue;

    public virtual CardSuit Suit => m_suit;

    public virtual int Type => m_typeId;

    public virtual CardTypeId TypeId => (CardTypeId)m_typeId;

    public virtual CardSuit RuleBasedSuit
    {
        get => m_ruleBasedSuit;
        set => SetRuleBasedSuitField(value);
    }

    // The base's rule-based setters themselves, for the server's revaluations of its own cards.
    internal void SetRuleBasedSuitField(CardSuit value)
    {
        if (m_ruleBasedSuit != value)
        {
            m_ruleBasedSuit = value;
            RuleBasedChanged();
        }
    }

    internal void SetRuleBasedTypeIdField(CardTypeId value) => SetRuleBasedTypeId((byte)value);

    internal void SetRuleBasedValueField(int value)
    {
        if (m_ruleBasedValue != value)
        {
            m_ruleBasedValue = value;
            RuleBasedChanged();
        }
    }

    internal void SetRuleBasedPointsField(int value)
    {
        if (m_ruleBasedPoints != value)
        {
            m_ruleBasedPoints = value;
            RuleBasedChanged();
        }
    }

    internal CardTypeId TypeIdField => (CardTypeId)m_typeId;

    internal int TypeField => m_typeId;

    /// <summary>Stores the low byte, as <see cref="RuleBasedTypeId"/> does: both name the one rule-based rank.</summary>
    public virtual int RuleBasedType
    {
        get => m_ruleBasedTypeId;
        set => SetRuleBasedTypeId((byte)value);
    }

    public virtual CardTypeId RuleBasedTypeId
    {
        get => (CardTypeId)m_ruleBasedTypeId;
        set => SetRuleBasedTypeId((byte)value);
    }

    public virtual int RuleBasedValue
    {
        get => m_ruleBasedValue;
        set => SetRuleBasedValueField(value);
    }

    public virtual int RuleBasedPoints
    {
        get => m_ruleBasedPoints;
        set => SetRuleBasedPointsField(value);
    }

    public virtual int Id => m_id;

    public virtual int GroupIdx
    {
        get => m_groupIdx;
        set => SetGroupIdxField(value);
    }

    /// <summary>The base's group setter itself, for the server's regrouping of its own cards.</summary>
    internal void SetGroupIdxField(int value)
    {
        if (m_groupIdx != value)
        {
            m_groupIdx = value;
            MarkDirty();
        }
    }

    public virtual IPlayer? LastPlayer
    {
        get => m_lastPlayer;
        set
        {
            if (!ReferenceEquals(m_lastPlayer, value))
            {
                m_lastPlayer = value;
                MarkDirty();
            }
        }
    }

    public virtual bool CanBeSelected
    {
        get => m_bCanBeSelected;
        set => SetCanBeSelectedField(value);
    }

    /// <summary>The base's selectable setter itself, for the rules' marking of the server's own cards.</summary>
    internal void SetCanBeSelectedField(bool value)
    {
        if (m_bCanBeSelected != value)
        {
            m_bCanBeSelected = value;
            MarkDirty();
        }
    }

    public virtual bool Show
    {
        get => m_bShow;
        set => SetShowField(value);
    }

    /// <summary>The base's show setter itself, for the server's show policies on its own cards.</summary>
    internal void SetShowField(bool value)
    {
        if (m_bShow != value)
        {
            m_bShow = value;
            MarkDirty();
        }
    }

    /// <summary>Accepts 0 to <see cref="CUSTOM_VALUE_MAX"/>; a larger value raises and leaves the card unchanged.</summary>
    public virtual byte CustomValue
    {
        get => m_customValue;
        set
        {
            if (value > CUSTOM_VALUE_MAX)
            {
                throw new InvalidArgumentException("OutOfRange");
            }

            if (m_customValue != value)
            {
                m_customValue = value;
                MarkDirty();
            }
        }
    }

    /// <summary>The game's shared monitor, or none.</summary>
    public AllCardMonitor? CardMonitor => m_cardMonitor;

    public byte EncodeFlags()
    {
        int flags = (m_bCanBeSelected ? (int)Flags.CanBeSelected : 0)
            | (m_bShow ? (int)Flags.Show : 0)
            | ((m_customValue << SHIFT_CUSTOM_VALUE) & (int)Flags.CustomValueMask);
        return (byte)flags;
    }

    public void DecodeFlags(byte flags)
    {
        m_bCanBeSelected = (flags & (int)Flags.CanBeSelected) != 0;
        m_bShow = (flags & (int)Flags.Show) != 0;
        m_customValue = (byte)((flags & (int)Flags.CustomValueMask) >> SHIFT_CUSTOM_VALUE);
    }

    /// <summary>
    /// Back to the card as dealt: hidden, not selectable, no group, no last player, no mark, the printed
    /// suit and rank as rule-based identity (a joker's rule-based rank is <see cref="CardTypeId.Joker"/>).
    /// Value and points stay: the deck sets them for the game's value system.
    /// </summary>
    public virtual void SetToDefaults()
    {
        m_bCanBeSelected = false;
        m_bShow = false;
        m_groupIdx = 0;
        m_lastPlayer = null;
        m_ruleBasedSuit = m_suit;
        m_ruleBasedTypeId = m_suit == CardSuit.Joker ? (byte)CardTypeId.Joker : m_typeId;
        MarkDirty();
        m_customValue = 0;
        m_cardMonitor?.CardModified();
    }

    /// <summary>
    /// The flag byte is stored after the selectable flag and wins over it when loading. The monitor is not
    /// stored with the card: the game world and the deck store it.
    /// </summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        byte flags = EncodeFlags();
        ISerializable? lastPlayer = m_lastPlayer as ISerializable;
        ExtendIArchive.DoEx(archive, ref m_suit, "suit");
        archive.Do(ref m_typeId, "typeId");
        ExtendIArchive.DoEx(archive, ref m_ruleBasedSuit, "ruleBasedSuit");
        archive.Do(ref m_ruleBasedTypeId, "ruleBasedTypeId");
        archive.Do(ref m_ruleBasedValue, "ruleBasedValue");
        archive.Do(ref m_ruleBasedPoints, "ruleBasedPoints");
        archive.Do(ref m_id, "id");
        archive.Do(ref m_groupIdx, "groupIdx");
        archive.Do(ref lastPlayer, "lastPlayer");
        archive.Do(ref m_bCanBeSelected, "canBeSelected");
        archive.Do(ref flags, "flags");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            DecodeFlags(flags);
            m_lastPlayer = ModelArchive.Expect<IPlayer>(lastPlayer, "lastPlayer");
        }
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write((byte)m_suit);
        writer.Write(m_typeId);
        writer.Write((byte)m_ruleBasedSuit);
        writer.Write(m_ruleBasedTypeId);
        writer.Write(m_ruleBasedValue);
        writer.Write(m_ruleBasedPoints);
        writer.Write(m_id);
        writer.Write(m_groupIdx);
        writer.Write(m_lastPlayer as Shadowable);
        writer.Write(EncodeFlags());
    }

    public override void Deserialize(IShadowReader reader)
    {
        byte suit = 0;
        byte ruleBasedSuit = 0;
        byte flags = 0;
        reader.Read(ref suit);
        reader.Read(ref m_typeId);
        reader.Read(ref ruleBasedSuit);
        reader.Read(ref m_ruleBasedTypeId);
        reader.Read(ref m_ruleBasedValue);
        reader.Read(ref m_ruleBasedPoints);
        reader.Read(ref m_id);
        reader.Read(ref m_groupIdx);
        reader.Read(ref m_lastPlayer);
        reader.Read(ref flags);
        m_suit = (CardSuit)suit;
        m_ruleBasedSuit = (CardSuit)ruleBasedSuit;
        DecodeFlags(flags);
    }

    public override void DeserializationComplete()
    {
    }

    private void SetRuleBasedTypeId(byte typeId)
    {
        if (m_ruleBasedTypeId != typeId)
        {
            m_ruleBasedTypeId = typeId;
            RuleBasedChanged();
        }
    }

    private void RuleBasedChanged()
    {
        MarkDirty();
        m_cardMonitor?.CardModified();
    }

    private void MarkDirty()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }
}
