using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The server's card. Beside the replicated card it keeps its virtual group: the group inside the list
/// that holds it, from which the list derives the group index the clients see.
/// </summary>
public partial class Card : CardBase, ICardEx
{
    private int m_virtualGroupIdx;

    public Card(ShadowContext shadowContext, int id, CardSuit suit, byte typeId, AllCardMonitor? cardMonitor)
        : base(shadowContext, id, suit, typeId, cardMonitor)
    {
    }

    public Card(ShadowContext shadowContext, int id, CardSuit suit, CardTypeId typeId, AllCardMonitor? cardMonitor)
        : base(shadowContext, id, suit, typeId, cardMonitor)
    {
    }

    public Card(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    public Card(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    public int VirtualGroupIdx => m_virtualGroupIdx;

    public virtual byte CustomValueEx
    {
        get => CustomValue;
        set => CustomValue = value;
    }

    public virtual IPlayerEx? LastPlayerEx => LastPlayer as IPlayerEx;

    public virtual bool CanBeSelectedEx
    {
        get => CanBeSelected;
        set => CanBeSelected = value;
    }

    public virtual bool ShowEx
    {
        get => Show;
        set => Show = value;
    }

    public virtual CardSuit RuleBasedSuitEx
    {
        get => RuleBasedSuit;
        set => RuleBasedSuit = value;
    }

    public virtual int RuleBasedTypeEx
    {
        get => RuleBasedType;
        set => RuleBasedType = value;
    }

    public virtual CardTypeId RuleBasedTypeIdEx
    {
        get => RuleBasedTypeId;
        set => RuleBasedTypeId = value;
    }

    public virtual int RuleBasedValueEx
    {
        get => RuleBasedValue;
        set => RuleBasedValue = value;
    }

    public virtual int RuleBasedPointsEx
    {
        get => RuleBasedPoints;
        set => RuleBasedPoints = value;
    }

    public override void SetToDefaults()
    {
        base.SetToDefaults();
        m_virtualGroupIdx = 0;
    }

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        archive.Do(ref m_virtualGroupIdx, "virtualGroupIdx");
    }

    public void SetLastPlayer(IPlayerEx? player)
    {
        LastPlayer = player;
    }

    /// <summary>The replicated group index through the base's setter, the virtual group directly.</summary>
    public void SetGroupIdx(int groupIdx, int virtualGroupIdx)
    {
        SetGroupIdxOnly(groupIdx);
        m_virtualGroupIdx = virtualGroupIdx;
    }

    /// <summary>The replicated group index through the setter this card's class has, without a virtual call for the server's own class.</summary>
    internal void SetGroupIdxOnly(int groupIdx)
    {
        if (GetType() == typeof(Card))
        {
            SetGroupIdxField(groupIdx);
        }
        else
        {
            GroupIdx = groupIdx;
        }
    }

    public void SetVirtualGroupIdx(int virtualGroupIdx)
    {
        m_virtualGroupIdx = virtualGroupIdx;
    }
}
