using VK.Services.Audio;

namespace TrickloreGameUI.EngineBridge;

/// <summary>The game's audio manager and the ids of the menu sounds played through it.</summary>
public interface IGameSoundManager
{
    AudioMgr AudioMgr { get; }

    int GetMenuSound(GameMenuSound sound);
}
