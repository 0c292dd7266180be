/*
 * Holds the rule state of a running game and carries it to views and saved games. Setters go
 * through a compare-then-mark step, so only real changes mark the object dirty; Serialize then
 * writes the whole state and Deserialize reads it back in the same order. ProcessArchive stores
 * the same fields by name. Rule events take a separate path: they go straight to the registered
 * listeners and are neither replicated nor saved.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// The rule state every view needs: the game, trump and who chose it, which end of the score wins, what
/// each score slot shows, the house-rule settings and the rule events.
/// </summary>
public class RulesBase : Shadowable, IRules, ISerializable, IGameState
{
    private RuleSet m_ruleSet;
    private CardSuit m_trumpSuit;
    private int m_trumpPlayerId;
    private PointSystem m_pointSystem;
    private DisplayPointsHints m_displayPointsHintsPrimary;
    private DisplayPointsHints m_displayPointsHintsSecondary;
    private DisplayPointsHints m_displayPointsHintsScore;
    private DisplayPointsHints m_displayPointsHintsSandbags;
    private DisplayPointsHints m_displayPointsHintsReserved1;
    private DisplayPointsHints m_displayPointsHintsReserved2;
    private DisplayPointsHints m_displayPointsHintsReserved3;
    private DisplayPointsHints m_displayPointsHintsReserved4;
    private DisplayPointsHints m_displayPointsHintsTertiary;
    private IHouseRuleSettings? m_houseRules;
    /// <summary>
    /// Listeners belong to this local object; neither Serialize nor ProcessArchive touches them.
    /// </summary>
    private readonly FacadeHandlerList<DOnRuleEvent> m_onRuleEvent = new();

    public RulesBase(ShadowContext shadowContext, RuleSet ruleSet)
        : base(shadowContext)
    {
        // Assigned before the virtual SetToDefaults, so an override can already see which game is
        // played. Such an override runs before the body of its own class's constructor.
        m_ruleSet = ruleSet;
        SetToDefaults();
    }

    /// <summary>The client form: everything zero until the first state arrives.</summary>
    public RulesBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    /// <summary>Only a class scan builds one; a loaded game's rules object is filled in place.</summary>
    public RulesBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        // Throws for the Creation reason and lets other reasons pass, so a loader cannot allocate
        // this object itself.
        ObjectSystemRoot.RefuseCreation(reason);
    }

    public virtual event DOnRuleEvent? OnRuleEvent
    {
        add => m_onRuleEvent.Add(value);
        remove => m_onRuleEvent.Remove(value);
    }

    public virtual RuleSet RuleSet => m_ruleSet;

    /// <summary>The server's rules object sets them at construction; a shadow receives them with its first state.</summary>
    public virtual IHouseRuleSettings HouseRules
    {
        // Reading before the settings are set or received throws instead of returning null.
        get => m_houseRules ?? throw new InvalidOperationException("The rules have no house-rule settings yet");
        set
        {
            // Compares identity, not content: another settings object with equal values still
            // counts as a change, and changes made inside the current one do not pass through
            // here.
            if (!ReferenceEquals(m_houseRules, value))
            {
                m_houseRules = value;
                MarkDirty();
            }
        }
    }

    public virtual PointSystem PointSystem
    {
        get => m_pointSystem;
        set => Set(ref m_pointSystem, value);
    }

    public virtual CardSuit TrumpSuit
    {
        get => m_trumpSuit;
        set => Set(ref m_trumpSuit, value);
    }

    public virtual int TrumpPlayerId
    {
        get => m_trumpPlayerId;
        set => Set(ref m_trumpPlayerId, value);
    }

    /// <summary>
    /// Write-only, like the other slot setters; the values are read back through
    /// GetPointsDisplayHints, which picks the field by slot type.
    /// </summary>
    public DisplayPointsHints DisplayPointsHintsPrimary
    {
        set => Set(ref m_displayPointsHintsPrimary, value);
    }

    public DisplayPointsHints DisplayPointsHintsSecondary
    {
        set => Set(ref m_displayPointsHintsSecondary, value);
    }

    public DisplayPointsHints DisplayPointsHintsScore
    {
        set => Set(ref m_displayPointsHintsScore, value);
    }

    /// <summary>
    /// Stores the Sandbags slot, despite the different word order of the name.
    /// </summary>
    public DisplayPointsHints DisplayPointsSandbagsScore
    {
        set => Set(ref m_displayPointsHintsSandbags, value);
    }

    public DisplayPointsHints DisplayPointsHintsTertiaryScore
    {
        set => Set(ref m_displayPointsHintsTertiary, value);
    }

    public DisplayPointsHints DisplayPointsReserved1Score
    {
        set => Set(ref m_displayPointsHintsReserved1, value);
    }

    public DisplayPointsHints DisplayPointsReserved2Score
    {
        set => Set(ref m_displayPointsHintsReserved2, value);
    }

    public DisplayPointsHints DisplayPointsReserved3Score
    {
        set => Set(ref m_displayPointsHintsReserved3, value);
    }

    public DisplayPointsHints DisplayPointsReserved4Score
    {
        set => Set(ref m_displayPointsHintsReserved4, value);
    }

    /// <summary>None for a slot number outside the nine slots.</summary>
    public virtual DisplayPointsHints GetPointsDisplayHints(DisplayPointsType type) => type switch
    {
        DisplayPointsType.Primary => m_displayPointsHintsPrimary,
        DisplayPointsType.Secondary => m_displayPointsHintsSecondary,
        DisplayPointsType.Score => m_displayPointsHintsScore,
        DisplayPointsType.Sandbags => m_displayPointsHintsSandbags,
        DisplayPointsType.Tertiary => m_displayPointsHintsTertiary,
        DisplayPointsType.Reserved1 => m_displayPointsHintsReserved1,
        DisplayPointsType.Reserved2 => m_displayPointsHintsReserved2,
        DisplayPointsType.Reserved3 => m_displayPointsHintsReserved3,
        DisplayPointsType.Reserved4 => m_displayPointsHintsReserved4,
        _ => DisplayPointsHints.None,
    };

    /// <summary>No trump, nobody chose it, highest score wins, turn points in the primary and score slots.</summary>
    public virtual void SetToDefaults()
    {
        // Resets trump, point system and three of the nine slots. The rule set, the house-rule
        // settings and the sandbags, tertiary and reserved slots keep their values.
        m_trumpSuit = CardSuit.Invalid;
        // Player id -1 stands for nobody, because 0 would be an ordinary int value that a client
        // form also holds before its first state.
        m_trumpPlayerId = -1;
        m_pointSystem = PointSystem.HIGHEST_IS_BEST;
        m_displayPointsHintsPrimary = DisplayPointsHints.Turn;
        m_displayPointsHintsSecondary = DisplayPointsHints.None;
        m_displayPointsHintsScore = DisplayPointsHints.Turn;
        // Marks unconditionally, even when each field already had its default, unlike the setters.
        MarkDirty();
    }

    /// <summary>A failing listener is logged and the sender goes on.</summary>
    public void SendOnRuleEvent(int eventId, int playerId) =>
        m_onRuleEvent.Raise((Rules: (IRules)this, EventId: eventId, PlayerId: playerId), static (h, a) => h(a.Rules, a.EventId, a.PlayerId));

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        // Thirteen ints go out in a fixed order, then the settings object. Point system precedes
        // trump here, and the tertiary slot comes after the reserved ones; Deserialize mirrors
        // both.
        writer.Write((int)m_ruleSet);
        writer.Write((int)m_pointSystem);
        writer.Write((int)m_trumpSuit);
        writer.Write(m_trumpPlayerId);
        writer.Write((int)m_displayPointsHintsPrimary);
        writer.Write((int)m_displayPointsHintsSecondary);
        writer.Write((int)m_displayPointsHintsScore);
        writer.Write((int)m_displayPointsHintsSandbags);
        writer.Write((int)m_displayPointsHintsReserved1);
        writer.Write((int)m_displayPointsHintsReserved2);
        writer.Write((int)m_displayPointsHintsReserved3);
        writer.Write((int)m_displayPointsHintsReserved4);
        writer.Write((int)m_displayPointsHintsTertiary);
        // The interface type is cast because the writer gets a Shadowable; settings of a class not
        // derived from it would be written as null.
        writer.Write(m_houseRules as Shadowable);
    }

    public override void Deserialize(IShadowReader reader)
    {
        // Assigns fields directly rather than through the setters, so receiving a state does not
        // mark this object dirty.
        m_ruleSet = (RuleSet)ReadInt(reader);
        m_pointSystem = (PointSystem)ReadInt(reader);
        m_trumpSuit = (CardSuit)ReadInt(reader);
        m_trumpPlayerId = ReadInt(reader);
        m_displayPointsHintsPrimary = (DisplayPointsHints)ReadInt(reader);
        m_displayPointsHintsSecondary = (DisplayPointsHints)ReadInt(reader);
        m_displayPointsHintsScore = (DisplayPointsHints)ReadInt(reader);
        m_displayPointsHintsSandbags = (DisplayPointsHints)ReadInt(reader);
        m_displayPointsHintsReserved1 = (DisplayPointsHints)ReadInt(reader);
        m_displayPointsHintsReserved2 = (DisplayPointsHints)ReadInt(reader);
        m_displayPointsHintsReserved3 = (DisplayPointsHints)ReadInt(reader);
        m_displayPointsHintsReserved4 = (DisplayPointsHints)ReadInt(reader);
        m_displayPointsHintsTertiary = (DisplayPointsHints)ReadInt(reader);
        // A local of type Shadowable is needed, since a ref argument must match the type exactly
        // and the field is an IHouseRuleSettings.
        Shadowable? houseRules = null;
        reader.Read(ref houseRules);
        // Becomes null when null or another kind of object arrives, and HouseRules then throws on
        // reading.
        m_houseRules = houseRules as IHouseRuleSettings;
    }

    public override void DeserializationComplete()
    {
    }

    /// <summary>The tertiary slot keeps its old element name "displayPointsReserved5".</summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        // The quoted names identify the values in a saved game, so renaming a field must leave its
        // string unchanged. Several already differ from the field names, such as
        // "displayPointsSandbags".
        ExtendIArchive.DoEx(archive, ref m_ruleSet, "ruleSet");
        ExtendIArchive.DoEx(archive, ref m_trumpSuit, "trumpSuit");
        archive.Do(ref m_trumpPlayerId, "trumpPlayerId");
        ExtendIArchive.DoEx(archive, ref m_pointSystem, "pointSystem");
        ExtendIArchive.DoEx(archive, ref m_displayPointsHintsPrimary, "displayPointsHintsPrimary");
        ExtendIArchive.DoEx(archive, ref m_displayPointsHintsSecondary, "displayPointsHintsSecondary");
        ExtendIArchive.DoEx(archive, ref m_displayPointsHintsScore, "displayPointsHintsScore");
        ExtendIArchive.DoEx(archive, ref m_displayPointsHintsSandbags, "displayPointsSandbags");
        ExtendIArchive.DoEx(archive, ref m_displayPointsHintsReserved1, "displayPointsReserved1");
        ExtendIArchive.DoEx(archive, ref m_displayPointsHintsReserved2, "displayPointsReserved2");
        ExtendIArchive.DoEx(archive, ref m_displayPointsHintsReserved3, "displayPointsReserved3");
        ExtendIArchive.DoEx(archive, ref m_displayPointsHintsReserved4, "displayPointsReserved4");
        ExtendIArchive.DoEx(archive, ref m_displayPointsHintsTertiary, "displayPointsReserved5");
        // Passed through a local for the same ref-type reason as in Deserialize. The result is
        // stored back when saving as well, so the settings class must implement ISerializable or
        // the field ends up null.
        ISerializable? houseRules = m_houseRules as ISerializable;
        archive.Do(ref houseRules, "houseRules");
        m_houseRules = houseRules as IHouseRuleSettings;
    }

    /// <summary>
    /// Lets derived classes report changes to their own state under this object's tag.
    /// </summary>
    protected void MarkDirty() => m_shadowContext.MarkDirty(SYS_Tag);

    private void Set<T>(ref T field, T value)
        where T : struct
    {
        // The default comparer works for enums and ints alike. Setting TrumpPlayerId from -1 to 2
        // stores and marks; setting 2 again does neither.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Turns the reader's ref style into a return value, so that each enum can be cast in a single
    /// expression.
    /// </summary>
    private static int ReadInt(IShadowReader reader)
    {
        int value = 0;
        reader.Read(ref value);
        return value;
    }
}
