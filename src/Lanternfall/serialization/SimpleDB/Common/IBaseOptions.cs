/*
 * Exposes the sound and rumble options without tying callers to the table.
 */
namespace VK.Serialization.SimpleDB.Common;

public interface IBaseOptions
{
    int MusicVolume { get; set; }

    int SoundFxVolume { get; set; }

    RumbleSetting RumbleSettings { get; set; }
}
