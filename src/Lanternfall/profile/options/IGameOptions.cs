using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;

namespace CardClient.DB.Profile;

/// <summary>The player's options as the windows and the table view see them. Setters clamp to the option's range.</summary>
public interface IGameOptions : IDBTable
{
    int CardNumberFrontMin { get; }

    int CardNumberFrontMax { get; }

    int CardNumberBackMin { get; }

    int CardNumberBackMax { get; }

    int BackgroundMin { get; }

    int BackgroundMax { get; }

    bool KeyRepeat { get; set; }

    int CardNumberBack { get; set; }

    int CardNumberFront { get; set; }

    RumbleSetting Rumble { get; set; }

    GameOptionMatsSetting Mats { get; set; }

    TextureBGtype Background { get; set; }

    int FrameAlpha { get; set; }

    int IngameZoom { get; set; }

    /// <summary>The oldest options version this profile was ever stored with.</summary>
    int OldestKnownVersion { get; }

    bool EnablePlayerParticles { get; set; }

    SpeedSetting SpeedSettings { get; set; }

    /// <summary>Puts the default delays into the custom delays without a change event; the speed stays.</summary>
    void SetDefaultCustomDelays();

    int DelayAIThink { get; set; }

    int DelayTrick { get; set; }

    int DelayEndRound { get; set; }

    int DelayCardDealing { get; set; }

    int DelayCardToPile { get; set; }

    int DeckShuffleType { get; set; }

    bool UseDealerFocus { get; set; }

    bool UseLargeDialogs { get; set; }

    bool UseBidTrumpIndicator { get; set; }

    ShowCardsSetting ShowCards { get; set; }
}
