/*
 * Holds the player's option values in memory, with the ranged ones in fields behind properties
 * whose setters clamp. The constructor fixes the options version and fills in the defaults, after
 * which callers read and write the properties. Speed and delays are linked in one direction:
 * storing a speed can overwrite four delays, while storing a delay leaves the speed alone, so a
 * speed has to be written before any delay that should differ from its preset. Values put in
 * through StoreRaw stay unchecked until Validate runs. The table itself raises no change event and
 * does no reading or writing of storage.
 */
using VK.Serialization.SimpleDB.Common;

namespace CardClient.DB.Profile;

/// <summary>
/// Every option of the player besides the sound. Setters clamp to their ranges and never refuse a value.
/// The object knows the options version it was read from, so the oldest version a profile was ever
/// stored with can only move down.
/// </summary>
public class GameOptionsTable
{
    /// <summary>
    /// The MIN and MAX pairs are inclusive limits for the setters below. Math.Clamp throws when the
    /// lower limit exceeds the upper one, so a pair must stay in order.
    /// </summary>
    public const int DELAY_AI_THINK_MIN = 0;
    public const int DELAY_AI_THINK_MAX = 2000;
    public const int DELAY_TRICK_MIN = 320;
    public const int DELAY_TRICK_MAX = 2000;
    public const int DELAY_END_ROUND_MIN = 640;
    public const int DELAY_END_ROUND_MAX = 2000;
    public const int DELAY_CARD_DEAL_MIN = 480;
    public const int DELAY_CARD_DEAL_MAX = 2000;
    public const int DELAY_CARD_TO_PILE_MIN = 160;
    public const int DELAY_CARD_TO_PILE_MAX = 2000;
    public const int DECK_SHUFFLE_TYPE_MIN = 0;
    public const int DECK_SHUFFLE_TYPE_MAX = 3;
    public const int DEFAULT_CARDNUMBERFRONT = 0;
    public const int DEFAULT_CARDNUMBERBACK = 0;
    public const int DEFAULT_FRAMEALPHA = 2;
    public const int FRAMEALPHA_MIN = 0;
    public const int FRAMEALPHA_MAX = 4;
    public const int RUMBLE_MIN = 0;
    public const int RUMBLE_MAX = 3;
    public const int SPEED_SETTINGS_MIN = 0;
    public const int SPEED_SETTINGS_MAX = 4;
    public const int INGAME_ZOOM_MIN = 0;
    public const int INGAME_ZOOM_MAX = 1000;
    public const int CARDNUMBERFRONT_MIN = 0;
    public const int CARDNUMBERFRONT_MAX = 1;
    public const int CARDNUMBERBACK_MIN = 0;
    public const int CARDNUMBERBACK_MAX = 11;
    public const int GAMEOPTIONMATSSETTING_MIN = 0;
    public const int GAMEOPTIONMATSSETTING_MAX = 3;
    /// <summary>
    /// Matches the numbers of TextureBGtype, 0 to 4. A new background numbered 5 would be stored as
    /// CityNight (4) until the maximum is raised with it.
    /// </summary>
    public const int BACKGROUND_MIN = 0;
    public const int BACKGROUND_MAX = 4;
    public const int CARDNUMBERFRONT_MIN_OLD = 0;
    public const int CARDNUMBERBACK_MIN_OLD = 0;
    public const int BACKGROUND_MIN_OLD = 0;
    public const bool AllowOldCards = false;

    public const int DEFAULT_DELAY_AI_THINK = 720;
    public const int DEFAULT_DELAY_TRICK = 1440;
    public const int DEFAULT_DELAY_END_ROUND = 880;
    public const int DEFAULT_DELAY_CARD_DEALING = 1200;
    public const int DEFAULT_DELAY_CARD_TO_PILE = 320;
    /// <summary>
    /// Equal to INGAME_ZOOM_MAX, so a fresh table starts at the upper end of the range. The default
    /// passes through the setter, so a lower maximum would pull it down too.
    /// </summary>
    public const int DEFAULT_INGAME_ZOOM = 1000;

    /// <summary>
    /// Upper limit for m_oldestKnownVersion. It must not be negative, because the clamp in that
    /// setter would then have its limits reversed and throw.
    /// </summary>
    private readonly int m_version;
    private int m_cardNumberBack;
    private int m_cardNumberFront;
    private RumbleSetting m_rumble;
    private SpeedSetting m_speedSettings;
    private GameOptionMatsSetting m_mats;
    private TextureBGtype m_background;
    private int m_frameAlpha;
    private int m_ingameZoom;
    private int m_oldestKnownVersion;
    private int m_delayAIThink;
    private int m_delayTrick;
    private int m_delayEndRound;
    private int m_delayCardDealing;
    private int m_delayCardToPile;
    private int m_deckShuffleType;
    private ShowCardsSetting m_showCards;

    public GameOptionsTable(int version)
    {
        // Has to be set before the defaults, which copy it into the oldest known version; the
        // other way round that would start at 0.
        m_version = version;
        SetToDefaults();
    }

    public int Version => m_version;

    /// <summary>
    /// The Min and Max properties return the same constants the setters clamp with, so a caller
    /// that builds its choices from them offers values that are stored unchanged.
    /// </summary>
    public int CardNumberFrontMin => CARDNUMBERFRONT_MIN;

    public int CardNumberFrontMax => CARDNUMBERFRONT_MAX;

    public int CardNumberBackMin => CARDNUMBERBACK_MIN;

    public int CardNumberBackMax => CARDNUMBERBACK_MAX;

    public int BackgroundMin => BACKGROUND_MIN;

    public int BackgroundMax => BACKGROUND_MAX;

    public bool KeyRepeat { get; set; }

    public int CardNumberBack
    {
        get => m_cardNumberBack;
        set => m_cardNumberBack = Math.Clamp(value, CARDNUMBERBACK_MIN, CARDNUMBERBACK_MAX);
    }

    public int CardNumberFront
    {
        get => m_cardNumberFront;
        set => m_cardNumberFront = Math.Clamp(value, CARDNUMBERFRONT_MIN, CARDNUMBERFRONT_MAX);
    }

    public RumbleSetting Rumble
    {
        get => m_rumble;
        set => m_rumble = (RumbleSetting)Math.Clamp((int)value, RUMBLE_MIN, RUMBLE_MAX);
    }

    /// <summary>Storing a speed applies its preset delays; <see cref="SpeedSetting.Custom"/> keeps the delays as they are.</summary>
    public SpeedSetting SpeedSettings
    {
        get => m_speedSettings;
        set
        {
            // The preset is chosen from the clamped field, not from the incoming value, so a
            // number above the range acts as speed 4. Storing the speed that is already set still
            // reapplies its preset and discards delays changed since.
            m_speedSettings = (SpeedSetting)Math.Clamp((int)value, SPEED_SETTINGS_MIN, SPEED_SETTINGS_MAX);
            ApplySpeedSettings(m_speedSettings);
        }
    }

    public GameOptionMatsSetting Mats
    {
        get => m_mats;
        set => m_mats = (GameOptionMatsSetting)Math.Clamp((int)value, GAMEOPTIONMATSSETTING_MIN, GAMEOPTIONMATSSETTING_MAX);
    }

    public TextureBGtype Background
    {
        get => m_background;
        set => m_background = (TextureBGtype)Math.Clamp((int)value, BACKGROUND_MIN, BACKGROUND_MAX);
    }

    /// <summary>The opacity of the player panels' frames in fifths.</summary>
    public int FrameAlpha
    {
        get => m_frameAlpha;
        set => m_frameAlpha = Math.Clamp(value, FRAMEALPHA_MIN, FRAMEALPHA_MAX);
    }

    public int IngameZoom
    {
        get => m_ingameZoom;
        set => m_ingameZoom = Math.Clamp(value, INGAME_ZOOM_MIN, INGAME_ZOOM_MAX);
    }

    public int OldestKnownVersion
    {
        get => m_oldestKnownVersion;
        // With version 5, a value of 7 becomes 5 and -1 becomes 0. The limit is the table's
        // version, not the value held so far.
        set => m_oldestKnownVersion = Math.Clamp(value, 0, m_version);
    }

    public bool EnablePlayerParticles { get; set; }

    public int DelayAIThink
    {
        get => m_delayAIThink;
        set => m_delayAIThink = Math.Clamp(value, DELAY_AI_THINK_MIN, DELAY_AI_THINK_MAX);
    }

    public int DelayTrick
    {
        get => m_delayTrick;
        set => m_delayTrick = Math.Clamp(value, DELAY_TRICK_MIN, DELAY_TRICK_MAX);
    }

    public int DelayEndRound
    {
        get => m_delayEndRound;
        set => m_delayEndRound = Math.Clamp(value, DELAY_END_ROUND_MIN, DELAY_END_ROUND_MAX);
    }

    public int DelayCardDealing
    {
        get => m_delayCardDealing;
        set => m_delayCardDealing = Math.Clamp(value, DELAY_CARD_DEAL_MIN, DELAY_CARD_DEAL_MAX);
    }

    public int DelayCardToPile
    {
        get => m_delayCardToPile;
        set => m_delayCardToPile = Math.Clamp(value, DELAY_CARD_TO_PILE_MIN, DELAY_CARD_TO_PILE_MAX);
    }

    public int DeckShuffleType
    {
        get => m_deckShuffleType;
        set => m_deckShuffleType = Math.Clamp(value, DECK_SHUFFLE_TYPE_MIN, DECK_SHUFFLE_TYPE_MAX);
    }

    public bool UseDealerFocus { get; set; }

    public bool UseLargeDialogs { get; set; }

    public bool UseBidTrumpIndicator { get; set; }

    public ShowCardsSetting ShowCards
    {
        get => m_showCards;
        // The limits come from the enum's own SYS_MIN and SYS_MAX rather than from constants of
        // this class, so the accepted range changes with the enum.
        set => m_showCards = (ShowCardsSetting)Math.Clamp((int)value, (int)ShowCardsSetting.SYS_MIN, (int)ShowCardsSetting.SYS_MAX);
    }

    /// <summary>
    /// The defaults. The speed is set before the delays, so a fresh table runs at <see cref="SpeedSetting.Normal"/>
    /// with the custom default delays rather than that speed's preset.
    /// </summary>
    public void SetToDefaults()
    {
        // Written straight to the field, since the version is by definition its own upper limit.
        m_oldestKnownVersion = m_version;
        KeyRepeat = true;
        CardNumberBack = DEFAULT_CARDNUMBERBACK;
        CardNumberFront = DEFAULT_CARDNUMBERFRONT;
        Rumble = RumbleSetting.Medium;
        Mats = GameOptionMatsSetting.Glass;
        Background = TextureBGtype.Default;
        FrameAlpha = DEFAULT_FRAMEALPHA;
        IngameZoom = DEFAULT_INGAME_ZOOM;
        EnablePlayerParticles = true;
        SpeedSettings = SpeedSetting.Normal;
        DeckShuffleType = DECK_SHUFFLE_TYPE_MIN;
        UseBidTrumpIndicator = true;
        UseDealerFocus = true;
        UseLargeDialogs = false;
        ShowCards = ShowCardsSetting.Disabled;
        // Has to stay after the speed, whose Normal preset it replaces: computer think goes from
        // 500 to 720, trick from 1400 to 1440, end of round from 960 to 880 and dealing from 1250
        // to 1200.
        SetDefaultCustomDelays();
    }

    /// <summary>
    /// Changes all five delays and leaves the stored speed as it is. The flight to the pile is
    /// included although no preset touches it, so this also undoes a change to that delay.
    /// </summary>
    public void SetDefaultCustomDelays()
    {
        DelayCardToPile = DEFAULT_DELAY_CARD_TO_PILE;
        DelayAIThink = DEFAULT_DELAY_AI_THINK;
        DelayTrick = DEFAULT_DELAY_TRICK;
        DelayEndRound = DEFAULT_DELAY_END_ROUND;
        DelayCardDealing = DEFAULT_DELAY_CARD_DEALING;
    }

    /// <summary>Passes every option through its setter again, so values read raw end up in range.</summary>
    public void Validate()
    {
        OldestKnownVersion = m_oldestKnownVersion;
        CardNumberBack = m_cardNumberBack;
        CardNumberFront = m_cardNumberFront;
        Rumble = m_rumble;
        Mats = m_mats;
        Background = m_background;
        FrameAlpha = m_frameAlpha;
        IngameZoom = m_ingameZoom;
        // Runs the preset again, so for a preset speed the four delays below are re-clamped from
        // the preset's numbers, not from those held before the call. Only a speed without a
        // preset, such as Custom, keeps its own delays here. The flight to the pile keeps its
        // value in either case.
        SpeedSettings = m_speedSettings;
        DelayAIThink = m_delayAIThink;
        DelayTrick = m_delayTrick;
        DelayEndRound = m_delayEndRound;
        DelayCardDealing = m_delayCardDealing;
        DelayCardToPile = m_delayCardToPile;
        DeckShuffleType = m_deckShuffleType;
        ShowCards = m_showCards;
    }

    /// <summary>The delays of a speed preset (computer think, trick, end of round, dealing); the card's flight to the pile keeps its own.</summary>
    public void ApplySpeedSettings(SpeedSetting setting)
    {
        // A speed without a case, Custom among them, falls through and changes no delay. The
        // stored speed is not touched either, so calling this directly leaves SpeedSettings at its
        // old value.
        switch (setting)
        {
            case SpeedSetting.Slow:
                SetPreset(2000, 2000, 2000, 2000);
                break;
            case SpeedSetting.Normal:
                SetPreset(500, 1400, 960, 1250);
                break;
            case SpeedSetting.Fast:
                SetPreset(250, 1200, 640, 900);
                break;
            case SpeedSetting.VeryFast:
                // Three of these numbers sit on the lower limits: 0 for thinking, 640 for the end
                // of the round and 480 for dealing. Raising one of those limits would slow this
                // preset without any change here.
                SetPreset(0, 1000, 640, 480);
                break;
        }
    }

    /// <summary>Stores rumble and mats as read; <see cref="Validate"/> brings them into range.</summary>
    internal void StoreRaw(RumbleSetting rumble, GameOptionMatsSetting mats)
    {
        // Bypasses the setters, so until Validate is called the getters return exactly what was
        // read, even outside the range.
        m_rumble = rumble;
        m_mats = mats;
    }

    private void SetPreset(int aiThink, int trick, int endRound, int cardDealing)
    {
        // Goes through the setters, so a preset number outside its range would be clamped instead
        // of stored. The presets above all lie within their limits.
        DelayAIThink = aiThink;
        DelayTrick = trick;
        DelayEndRound = endRound;
        DelayCardDealing = cardDealing;
    }
}
