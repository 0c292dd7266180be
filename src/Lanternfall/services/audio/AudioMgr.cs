using Microsoft.Xna.Framework.Content;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Service.LegacyStorage;
using VK.Xna.Base.MathEx;

namespace VK.Services.Audio;

/// <summary>
/// The app's sound effects as groups by id (0, 1, 2... in creation order, never reused), played at the
/// effect volume of the player's options: <c>SoundFxVolume</c> clamped to 0..100, over 100, re-read on
/// every change of the options table. Main thread only.
/// </summary>
public class AudioMgr
{
    private const int m_invalidID = -1;

    private readonly ContentManager m_contentMgr;
    private readonly Dictionary<int, SoundEffectGroup> m_sounds = new();
    private int m_soundEffectGroupId;
    private readonly IBaseOptions? m_baseOptions;
    private readonly IPlayerProfileMgr? m_playerProfileMgr;
    private float m_currentVolume = 1f;

    public AudioMgr(IPlayerProfileMgr? playerProfileMgr, ContentManager contentMgr)
    {
        ArgumentNullException.ThrowIfNull(contentMgr);
        m_contentMgr = contentMgr;
        m_playerProfileMgr = playerProfileMgr;
        if (playerProfileMgr is null)
        {
            return;
        }

        try
        {
            IBaseOptions? options = playerProfileMgr.GetPlayerProfile().Get<IBaseOptions>();
            if (options is not null)
            {
                m_baseOptions = options;
                if (options is IDBTable table)
                {
                    table.OnChangedEvent += BaseOptions_OnChanged;
                }

                ApplyOptionsVolume();
            }
        }
        catch (Exception)
        {
            // Sound goes on at full volume without the options rather than failing the start-up.
        }
    }

    /// <summary>The id no group ever has.</summary>
    public static int InvalidId => m_invalidID;

    /// <summary>The effect volume now applied, 0..1.</summary>
    public float CurrentVolume => m_currentVolume;

    public IPlayerProfileMgr? PlayerProfileMgr => m_playerProfileMgr;

    /// <summary>The effect volume of an options percentage: clamped to 0..100, over 100.</summary>
    public static float VolumeOf(int soundFxVolume) => Math.Clamp(soundFxVolume, 0, 100) / 100f;

    public ISoundEffectGroup CreateEffectGroup(string strName)
    {
        var group = new SoundEffectGroup(strName, m_soundEffectGroupId, m_contentMgr, m_currentVolume);
        m_sounds.Add(group.Id, group);
        m_soundEffectGroupId++;
        return group;
    }

    /// <summary>Plays the group under <paramref name="id"/>; an unknown id plays nothing.</summary>
    public void Play(int id)
    {
        if (m_sounds.TryGetValue(id, out SoundEffectGroup? group))
        {
            group.Play();
        }
    }

    /// <summary>Forgets the group; its sources stay as they are.</summary>
    public bool Unload(int id) => m_sounds.Remove(id);

    public void SetSoundFxVolume(float volume)
    {
        if (EqualHelper.IsEqual(m_currentVolume, volume))
        {
            return;
        }

        m_currentVolume = volume;
        foreach (SoundEffectGroup group in m_sounds.Values)
        {
            group.SetVolume(volume);
        }
    }

    public void Update()
    {
    }

    /// <summary>Any change of the options table re-reads the volume; an unchanged one touches no group.</summary>
    protected virtual void BaseOptions_OnChanged() => ApplyOptionsVolume();

    private void ApplyOptionsVolume()
    {
        if (m_baseOptions is not null)
        {
            SetSoundFxVolume(VolumeOf(m_baseOptions.SoundFxVolume));
        }
    }
}
