using Microsoft.Xna.Framework.Content;
using VK.Service.LegacyStorage;
using VK.Services.Audio;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// Registers every sound-effect group of the game and its menus with its own audio manager, once, and keeps
/// their ids; callers play a sound as <c>AudioMgr.Play(id)</c>. A clip that cannot be loaded leaves its group
/// short of that source (the audio manager reports it), and a group without sources stays silent.
/// </summary>
public class GameSoundMgr : IGameSoundManager
{
    /// <summary>The groups in the order of creation (so a fresh audio manager gives them ids 0 to 16), each with its clips.</summary>
    private static readonly (string Name, string[] Clips)[] Groups =
    [
        ("Tackle", ["Audio/Waves/kort_tackle3", "Audio/Waves/kort_tackle4"]),
        ("SlideFast", ["Audio/Waves/kort_slidefast1", "Audio/Waves/kort_slidefast2", "Audio/Waves/kort_slidefast3", "Audio/Waves/kort_slidefast4"]),
        ("SlideSlow", ["Audio/Waves/kort_slide1", "Audio/Waves/kort_slide3"]),
        ("PileDeck", ["Audio/Waves/kort_PileDeck1", "Audio/Waves/kort_PileDeck2", "Audio/Waves/kort_PileDeck3"]),
        ("Applause", ["Audio/Waves/Applause"]),
        ("MenuMove", ["Audio/Waves/Menu_Select"]),
        ("MenuSelect", ["Audio/Waves/Menu_Select"]),
        ("MenuOut", ["Audio/Waves/Menu_Back"]),
        ("Award", ["Audio/Waves/Award4"]),
        ("Swosh", ["Audio/Waves/DrawCard"]),

        // A clip added several times can sound that many times at once when its event repeats quickly.
        ("MenuBack", ["Audio/Waves/Menu_Back", "Audio/Waves/Menu_Back"]),
        ("MenuLeft", ["Audio/Waves/Menu_Left", "Audio/Waves/Menu_Left", "Audio/Waves/Menu_Left"]),
        ("MenuRight", ["Audio/Waves/Menu_Right", "Audio/Waves/Menu_Right", "Audio/Waves/Menu_Right"]),
        ("MenuSelect", ["Audio/Waves/Menu_Select", "Audio/Waves/Menu_Select"]),
        ("Rocket", ["Audio/Waves/Rocket"]),
        ("ValueCardToPile", ["Audio/Waves/ValueCardToPile", "Audio/Waves/ValueCardToPile", "Audio/Waves/ValueCardToPile", "Audio/Waves/ValueCardToPile"]),
        ("ShootTheMoon", ["Audio/Waves/ShootTheMoon"]),
    ];

    private readonly AudioMgr m_audioMgr;
    private readonly int m_tackleId;
    private readonly int m_slideFastId;
    private readonly int m_slideSlowId;
    private readonly int m_pileDeckId;
    private readonly int m_applauseId;
    private readonly int m_awardId;
    private readonly int m_swoshId;
    private readonly int m_rocketId;
    private readonly int m_valueCardToPileId;
    private readonly int m_shootTheMoonId;
    private readonly int m_moveSoundId;
    private readonly int m_selectSoundId;
    private readonly int m_outSoundId;
    private readonly int m_menuBackId;
    private readonly int m_menuLeftkId;
    private readonly int m_menuRightId;
    private readonly int m_menuSelectId;

    public GameSoundMgr(IPlayerProfileMgr? playerProfileMgr, ContentManager contentMgr)
    {
        m_audioMgr = new AudioMgr(playerProfileMgr, contentMgr);
        var groups = new ISoundEffectGroup[Groups.Length];
        for (int i = 0; i < Groups.Length; i++)
        {
            groups[i] = m_audioMgr.CreateEffectGroup(Groups[i].Name);
        }

        for (int i = 0; i < Groups.Length; i++)
        {
            foreach (string clip in Groups[i].Clips)
            {
                groups[i].AddSound(clip);
            }
        }

        m_tackleId = groups[0].Id;
        m_slideFastId = groups[1].Id;
        m_slideSlowId = groups[2].Id;
        m_pileDeckId = groups[3].Id;
        m_applauseId = groups[4].Id;
        m_moveSoundId = groups[5].Id;
        m_selectSoundId = groups[6].Id;
        m_outSoundId = groups[7].Id;
        m_awardId = groups[8].Id;
        m_swoshId = groups[9].Id;
        m_menuBackId = groups[10].Id;
        m_menuLeftkId = groups[11].Id;
        m_menuRightId = groups[12].Id;
        m_menuSelectId = groups[13].Id;
        m_rocketId = groups[14].Id;
        m_valueCardToPileId = groups[15].Id;
        m_shootTheMoonId = groups[16].Id;
    }

    public AudioMgr AudioMgr => m_audioMgr;

    /// <summary>Deck shuffle and round end.</summary>
    public int tackleId => m_tackleId;

    public int slideFastId => m_slideFastId;

    /// <summary>Dealing and a player's card going to the pile.</summary>
    public int slideSlowId => m_slideSlowId;

    public int pileDeckId => m_pileDeckId;

    public int applauseId => m_applauseId;

    public int awardId => m_awardId;

    /// <summary>Selecting a hand card.</summary>
    public int Swosh => m_swoshId;

    public int RocketId => m_rocketId;

    public int ValueCardToPileId => m_valueCardToPileId;

    public int ShootTheMoonId => m_shootTheMoonId;

    /// <summary>Tapping a card in the main menu: the slow slide.</summary>
    public int MenuCardSelectId => m_slideSlowId;

    /// <summary>Select in menus and dialogs: the second "MenuSelect" group, not the one of <see cref="GetMenuSound"/>.</summary>
    public int MenuSelectId => m_menuSelectId;

    public int MenuLeftId => m_menuLeftkId;

    public int MenuRightId => m_menuRightId;

    public int MenuBackId => m_menuBackId;

    /// <summary>The main menu's cards fading in: the tackle.</summary>
    public int MenuCardsFadeInId => m_tackleId;

    /// <summary>Every value but <see cref="GameMenuSound.Select"/> and <see cref="GameMenuSound.Move"/> gives the out sound.</summary>
    public int GetMenuSound(GameMenuSound sound) => sound switch
    {
        GameMenuSound.Select => m_selectSoundId,
        GameMenuSound.Move => m_moveSoundId,
        _ => m_outSoundId,
    };
}
