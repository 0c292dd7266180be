/*
 * Holds the player's game options, announces their changes and moves them to and from the profile
 * archive. Getters read the current settings table; setters compare with it, store the value and
 * then call SendOnChanged. OnSerialize writes the newest layout, while OnDeserialize accepts
 * versions 9 to 14 and fills a fresh table that becomes current in its last step. The two methods
 * must handle the fields in the same order, with fields of later versions behind those of earlier
 * ones.
 */
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.SimpleDB.Common;

namespace CardClient.DB.Profile;

/// <summary>
/// The options table: the sound options of <see cref="BaseOptions"/> and the rest in a
/// <see cref="GameOptionsTable"/>, which a load replaces as a whole. A setter raises the change event
/// whenever it is given a value other than the stored one, even when clamping then keeps the old value.
/// </summary>
public class GameOptions : BaseOptions, IGameOptions
{
    /// <summary>
    /// OnSerialize and OnDeserialize use the same constant for a field, which keeps the names on
    /// both sides equal.
    /// </summary>
    public const string ELEMENT_MAIN = "GameOptions";
    public const string FIELD_KEY_REPEAT = "KeyRepeat";
    public const string FIELD_CARD_NUMBER_BACK = "CardNumberBack";
    public const string FIELD_CARD_NUMBER_FRONT = "CardNumberFront";
    public const string FIELD_RUMBLE = "Rumble";
    public const string FIELD_MATS = "Mats";
    public const string FIELD_BACKGROUND = "Background";
    public const string FIELD_FRAME_ALPHA = "FrameAlpha";
    public const string FIELD_INGAME_ZOOM = "IngameZoom";
    public const string FIELD_OLDEST_KNOWN_VERSION = "OldestKnownVersion";
    public const string FIELD_ENABLE_PLAYER_PARTICLES = "EnablePlayerParticles";
    /// <summary>
    /// The text is singular while the constant and the property are plural, so the stored name
    /// cannot be derived from the property name.
    /// </summary>
    public const string FIELD_SPEED_SETTINGS = "SpeedSetting";
    public const string FIELD_DELAY_AI_THINK = "DelayAIThink";
    public const string FIELD_DELAY_CARD_DEALING = "DelayCardDealing";
    public const string FIELD_DELAY_CARD_TO_PILE = "DelayCardToPile";
    public const string FIELD_DELAY_END_ROUND = "DelayEndRound";
    public const string FIELD_DELAY_TRICK = "DelayTrick";
    public const string FIELD_DECK_SHUFFLE_TYPE = "DeckShuffleType";
    public const string FIELD_USE_DEALER_FOCUS = "UseDealerFocus";
    public const string FIELD_USE_LARGE_DIALOGS = "UseLargeDialogs";
    public const string FIELD_USE_BID_TRUMP_INDICATOR = "UseBidTrumpIndicator";
    public const string FIELD_SHOW_CARDS = "ShowCards";

    /// <summary>
    /// Exists from construction on, so the properties work before any load. OnDeserialize swaps the
    /// object, so a reference to it must not be kept across a load.
    /// </summary>
    private GameOptionsTable m_settings = new((int)Version.V14);

    public GameOptions()
        : base((uint)PersistentTables.Options)
    {
    }

    /// <summary>The "GameOptions" element versions a profile may hold; the table writes the last.</summary>
    public new enum Version : ushort
    {
        /// <summary>
        /// The oldest version that is accepted. Its fields, KeyRepeat through
        /// EnablePlayerParticles, are present in every later version too and are read without a
        /// condition.
        /// </summary>
        V9 = 9,
        /// <summary>
        /// Adds the speed setting; a version 9 element gets SpeedSetting.Normal.
        /// </summary>
        V10 = 10,
        /// <summary>
        /// Adds the five delays.
        /// </summary>
        V11 = 11,
        /// <summary>
        /// Adds the deck shuffle type.
        /// </summary>
        V12 = 12,
        /// <summary>
        /// Adds dealer focus, large dialogs and the bid and trump indicator, which are read as one
        /// group.
        /// </summary>
        V13 = 13,
        /// <summary>
        /// Adds the show-cards setting; older elements get ShowCardsSetting.Disabled. A further
        /// version has to replace V14 in the m_settings initializer, in OnSerialize and in the
        /// upper limit of the check in OnDeserialize, and needs its own conditional read.
        /// </summary>
        V14 = 14,
    }

    /// <summary>
    /// The limits are asked from the current table on each call, so after a load they come from the
    /// newly loaded table.
    /// </summary>
    public virtual int CardNumberFrontMin => m_settings.CardNumberFrontMin;

    public virtual int CardNumberFrontMax => m_settings.CardNumberFrontMax;

    public virtual int CardNumberBackMin => m_settings.CardNumberBackMin;

    public virtual int CardNumberBackMax => m_settings.CardNumberBackMax;

    public virtual int BackgroundMin => m_settings.BackgroundMin;

    public virtual int BackgroundMax => m_settings.BackgroundMax;

    public virtual bool KeyRepeat
    {
        get => m_settings.KeyRepeat;
        set
        {
            // An equal value ends here without a write or an event, so a control that writes back
            // what it has just read triggers nothing.
            if (m_settings.KeyRepeat != value)
            {
                // The value is stored before the event is sent, so a handler that reads the
                // property sees the new state. The other setters keep this order.
                m_settings.KeyRepeat = value;
                SendOnChanged();
            }
        }
    }

    public virtual int CardNumberBack
    {
        get => m_settings.CardNumberBack;
        set
        {
            // The test uses the value as given, before the table limits it: with the maximum
            // stored, assigning maximum + 1 passes the test and sends an event.
            if (m_settings.CardNumberBack != value)
            {
                m_settings.CardNumberBack = value;
                SendOnChanged();
            }
        }
    }

    public virtual int CardNumberFront
    {
        get => m_settings.CardNumberFront;
        set
        {
            if (m_settings.CardNumberFront != value)
            {
                m_settings.CardNumberFront = value;
                SendOnChanged();
            }
        }
    }

    public virtual RumbleSetting Rumble
    {
        get => m_settings.Rumble;
        set
        {
            if (m_settings.Rumble != value)
            {
                m_settings.Rumble = value;
                SendOnChanged();
            }
        }
    }

    public virtual GameOptionMatsSetting Mats
    {
        get => m_settings.Mats;
        set
        {
            if (m_settings.Mats != value)
            {
                m_settings.Mats = value;
                SendOnChanged();
            }
        }
    }

    public virtual TextureBGtype Background
    {
        get => m_settings.Background;
        set
        {
            if (m_settings.Background != value)
            {
                m_settings.Background = value;
                SendOnChanged();
            }
        }
    }

    public virtual int FrameAlpha
    {
        get => m_settings.FrameAlpha;
        set
        {
            if (m_settings.FrameAlpha != value)
            {
                m_settings.FrameAlpha = value;
                SendOnChanged();
            }
        }
    }

    public virtual int IngameZoom
    {
        get => m_settings.IngameZoom;
        set
        {
            if (m_settings.IngameZoom != value)
            {
                m_settings.IngameZoom = value;
                SendOnChanged();
            }
        }
    }

    /// <summary>
    /// Has no setter here: a load takes the value from the profile and OnSerialize writes it back.
    /// </summary>
    public virtual int OldestKnownVersion => m_settings.OldestKnownVersion;

    public virtual bool EnablePlayerParticles
    {
        get => m_settings.EnablePlayerParticles;
        set
        {
            if (m_settings.EnablePlayerParticles != value)
            {
                m_settings.EnablePlayerParticles = value;
                SendOnChanged();
            }
        }
    }

    public virtual SpeedSetting SpeedSettings
    {
        get => m_settings.SpeedSettings;
        set
        {
            if (m_settings.SpeedSettings != value)
            {
                m_settings.SpeedSettings = value;
                SendOnChanged();
            }
        }
    }

    /// <summary>
    /// Goes straight to the table and, unlike the setters, does not call SendOnChanged itself.
    /// </summary>
    public virtual void SetDefaultCustomDelays() => m_settings.SetDefaultCustomDelays();

    public virtual int DelayAIThink
    {
        get => m_settings.DelayAIThink;
        set
        {
            // Each delay is compared and announced on its own, so assigning all five can raise up
            // to five events.
            if (m_settings.DelayAIThink != value)
            {
                m_settings.DelayAIThink = value;
                SendOnChanged();
            }
        }
    }

    public virtual int DelayTrick
    {
        get => m_settings.DelayTrick;
        set
        {
            if (m_settings.DelayTrick != value)
            {
                m_settings.DelayTrick = value;
                SendOnChanged();
            }
        }
    }

    public virtual int DelayEndRound
    {
        get => m_settings.DelayEndRound;
        set
        {
            if (m_settings.DelayEndRound != value)
            {
                m_settings.DelayEndRound = value;
                SendOnChanged();
            }
        }
    }

    public virtual int DelayCardDealing
    {
        get => m_settings.DelayCardDealing;
        set
        {
            if (m_settings.DelayCardDealing != value)
            {
                m_settings.DelayCardDealing = value;
                SendOnChanged();
            }
        }
    }

    public virtual int DelayCardToPile
    {
        get => m_settings.DelayCardToPile;
        set
        {
            if (m_settings.DelayCardToPile != value)
            {
                m_settings.DelayCardToPile = value;
                SendOnChanged();
            }
        }
    }

    /// <summary>
    /// A plain int, not an enum, so it is written and read without a cast.
    /// </summary>
    public virtual int DeckShuffleType
    {
        get => m_settings.DeckShuffleType;
        set
        {
            if (m_settings.DeckShuffleType != value)
            {
                m_settings.DeckShuffleType = value;
                SendOnChanged();
            }
        }
    }

    public virtual bool UseDealerFocus
    {
        get => m_settings.UseDealerFocus;
        set
        {
            if (m_settings.UseDealerFocus != value)
            {
                m_settings.UseDealerFocus = value;
                SendOnChanged();
            }
        }
    }

    public virtual bool UseLargeDialogs
    {
        get => m_settings.UseLargeDialogs;
        set
        {
            if (m_settings.UseLargeDialogs != value)
            {
                m_settings.UseLargeDialogs = value;
                SendOnChanged();
            }
        }
    }

    public virtual bool UseBidTrumpIndicator
    {
        get => m_settings.UseBidTrumpIndicator;
        set
        {
            if (m_settings.UseBidTrumpIndicator != value)
            {
                m_settings.UseBidTrumpIndicator = value;
                SendOnChanged();
            }
        }
    }

    public virtual ShowCardsSetting ShowCards
    {
        get => m_settings.ShowCards;
        set
        {
            if (m_settings.ShowCards != value)
            {
                m_settings.ShowCards = value;
                SendOnChanged();
            }
        }
    }
    /// <summary>
    /// Resets the inherited options first and then the existing table in place; unlike a load, this
    /// keeps the same table object.
    /// </summary>
    protected override void OnSetToDefault()
    {
        base.OnSetToDefault();
        m_settings.SetToDefaults();
    }

    /// <summary>
    /// The inherited data goes first, in front of the "GameOptions" element, and OnDeserialize
    /// calls its base in the same position.
    /// </summary>
    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        base.OnSerialize(stream);
        GameOptionsTable s = m_settings;
        // The using declaration keeps the element open until the method ends, so all the writes
        // below fall inside it. The version is V14 even for settings loaded from an older profile,
        // because the load has already supplied the fields that were missing.
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_MAIN, (ushort)Version.V14);
        stream.Write(s.KeyRepeat, FIELD_KEY_REPEAT);
        stream.Write(s.CardNumberBack, FIELD_CARD_NUMBER_BACK);
        stream.Write(s.CardNumberFront, FIELD_CARD_NUMBER_FRONT);
        // Enums are stored as their numbers, for example 2 for GameOptionMatsSetting.Glass.
        // Renumbering the members would change the meaning of saved profiles.
        stream.Write((int)s.Rumble, FIELD_RUMBLE);
        stream.Write((int)s.Mats, FIELD_MATS);
        stream.Write((int)s.Background, FIELD_BACKGROUND);
        stream.Write(s.FrameAlpha, FIELD_FRAME_ALPHA);
        stream.Write(s.IngameZoom, FIELD_INGAME_ZOOM);
        stream.Write(s.OldestKnownVersion, FIELD_OLDEST_KNOWN_VERSION);
        stream.Write(s.EnablePlayerParticles, FIELD_ENABLE_PLAYER_PARTICLES);
        stream.Write((int)s.SpeedSettings, FIELD_SPEED_SETTINGS);
        stream.Write(s.DelayAIThink, FIELD_DELAY_AI_THINK);
        stream.Write(s.DelayCardDealing, FIELD_DELAY_CARD_DEALING);
        stream.Write(s.DelayCardToPile, FIELD_DELAY_CARD_TO_PILE);
        stream.Write(s.DelayEndRound, FIELD_DELAY_END_ROUND);
        stream.Write(s.DelayTrick, FIELD_DELAY_TRICK);
        stream.Write(s.DeckShuffleType, FIELD_DECK_SHUFFLE_TYPE);
        stream.Write(s.UseDealerFocus, FIELD_USE_DEALER_FOCUS);
        stream.Write(s.UseLargeDialogs, FIELD_USE_LARGE_DIALOGS);
        stream.Write(s.UseBidTrumpIndicator, FIELD_USE_BID_TRUMP_INDICATOR);
        stream.Write((int)s.ShowCards, FIELD_SHOW_CARDS);
    }

    /// <summary>
    /// Reads into a new settings object that replaces the current one only when the whole element was read.
    /// A preset speed replaces the stored delays with its preset; older versions get the defaults of what they lack.
    /// </summary>
    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        // bSyncWithExisting matters only to the base call; the element below replaces the whole
        // table either way.
        base.OnDeserialize(stream, bSyncWithExisting);
        // Passed by ref so that opening the element can deliver the stored version; a version left
        // at 0 would be refused by the check below.
        ushort version = 0;
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_MAIN, ref version);
        // Both limits are included: 9 and 14 pass, 8 and 15 throw. The exception comes before any
        // field is read, and m_settings still holds the previous table.
        if (version < (ushort)Version.V9 || version > (ushort)Version.V14)
        {
            throw new UnsupportedFormatVersionException("Unsupported version");
        }

        // Built with the version found in the stream, not with V14 as in the field initializer.
        // Fields that an older element lacks keep what this constructor gave them, unless they are
        // set explicitly below.
        var s = new GameOptionsTable(version);
        s.KeyRepeat = ReadBool(stream, FIELD_KEY_REPEAT);
        s.CardNumberBack = ReadInt(stream, FIELD_CARD_NUMBER_BACK);
        s.CardNumberFront = ReadInt(stream, FIELD_CARD_NUMBER_FRONT);
        // Rumble, mats and background wait in locals until every read is done. The casts do not
        // check the number, so a value without an enum member gets through at this point.
        var rumble = (RumbleSetting)ReadInt(stream, FIELD_RUMBLE);
        var mats = (GameOptionMatsSetting)ReadInt(stream, FIELD_MATS);
        var background = (TextureBGtype)ReadInt(stream, FIELD_BACKGROUND);
        s.FrameAlpha = ReadInt(stream, FIELD_FRAME_ALPHA);
        s.IngameZoom = ReadInt(stream, FIELD_INGAME_ZOOM);
        s.OldestKnownVersion = ReadInt(stream, FIELD_OLDEST_KNOWN_VERSION);
        bool particles = ReadBool(stream, FIELD_ENABLE_PLAYER_PARTICLES);
        // The field may be read only if the version has it, since a version 9 element ends after
        // the particles flag. The speed stays in a local because the delays follow it in the
        // stream but must be stored before it.
        SpeedSetting speed = version >= (ushort)Version.V10 ? (SpeedSetting)ReadInt(stream, FIELD_SPEED_SETTINGS) : SpeedSetting.Normal;
        // A version 10 element has a speed but no delays, so the delays stay as the new table set
        // them.
        if (version >= (ushort)Version.V11)
        {
            s.DelayAIThink = ReadInt(stream, FIELD_DELAY_AI_THINK);
            s.DelayCardDealing = ReadInt(stream, FIELD_DELAY_CARD_DEALING);
            s.DelayCardToPile = ReadInt(stream, FIELD_DELAY_CARD_TO_PILE);
            s.DelayEndRound = ReadInt(stream, FIELD_DELAY_END_ROUND);
            s.DelayTrick = ReadInt(stream, FIELD_DELAY_TRICK);
        }

        if (version >= (ushort)Version.V12)
        {
            s.DeckShuffleType = ReadInt(stream, FIELD_DECK_SHUFFLE_TYPE);
        }

        if (version >= (ushort)Version.V13)
        {
            s.UseDealerFocus = ReadBool(stream, FIELD_USE_DEALER_FOCUS);
            s.UseLargeDialogs = ReadBool(stream, FIELD_USE_LARGE_DIALOGS);
            s.UseBidTrumpIndicator = ReadBool(stream, FIELD_USE_BID_TRUMP_INDICATOR);
        }

        // A version 13 element ends with the indicator flag, so nothing is read here and the
        // setting becomes Disabled.
        ShowCardsSetting showCards = version >= (ushort)Version.V14 ? (ShowCardsSetting)ReadInt(stream, FIELD_SHOW_CARDS) : ShowCardsSetting.Disabled;

        // Hands over rumble and mats together through StoreRaw, where the other values use
        // property setters.
        s.StoreRaw(rumble, mats);
        s.Background = background;
        s.EnablePlayerParticles = particles;
        // Comes after the delays were stored, so that a preset speed wins over the delays read
        // from the profile.
        s.SpeedSettings = speed;
        s.ShowCards = showCards;
        // Runs last on the new table, when every field has its value, and before the table becomes
        // visible through the properties.
        s.Validate();
        // The only assignment after construction. An exception in any step above skips it, and the
        // properties go on showing the previous table. The method itself sends no change event.
        m_settings = s;
    }

    /// <summary>
    /// Read needs a ref variable and a property cannot be passed by ref, so the value goes through
    /// a local. It starts at 0, which is the result if the read leaves it untouched.
    /// </summary>
    private static int ReadInt(IArchiveStreamReader stream, string name)
    {
        int value = 0;
        stream.Read(ref value, name);
        return value;
    }

    /// <summary>
    /// Works like ReadInt, with false as the starting value.
    /// </summary>
    private static bool ReadBool(IArchiveStreamReader stream, string name)
    {
        bool value = false;
        stream.Read(ref value, name);
        return value;
    }
}
