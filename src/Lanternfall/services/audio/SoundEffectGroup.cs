using Microsoft.Xna.Framework.Content;
using VK.Base.Diagnostics;
using VK.Host;
using VK.Xna.Base.MathEx;

namespace VK.Services.Audio;

/// <summary>
/// One sound effect: its sources are played in turn, each at the group's volume as it stands when that
/// source starts. Main thread only: the sources are host objects.
/// </summary>
public class SoundEffectGroup : ISoundEffectGroup
{
    private readonly List<AudioSource> m_effects = new();
    private AudioSource? m_current;
    private int m_currentIndex;
    private readonly ContentManager m_contentMgr;
    private float m_volume;
    private readonly IXnaContent? m_xnaContent;

    public SoundEffectGroup(string strName, int id, ContentManager contentMgr, float volume)
    {
        ArgumentNullException.ThrowIfNull(contentMgr);
        Name = strName;
        Id = id;
        m_contentMgr = contentMgr;
        m_volume = volume;
        m_xnaContent = contentMgr.SYS_XnaContent;
    }

    public string Name { get; set; }

    public int Id { get; set; }

    /// <summary>The source played last, or null.</summary>
    public AudioSource? Current => m_current;

    public int Count => m_effects.Count;

    public float Volume => m_volume;

    public ContentManager ContentManager => m_contentMgr;

    public bool AddSound(string strFile)
    {
        try
        {
            IXnaContent content = m_xnaContent ?? throw new InvalidOperationException("No content service");
            AudioClip clip = content.GetAudioClip(strFile);
            AudioSource source = content.CreateAudioSource();
            source.Clip = clip;
            m_effects.Add(source);
            return true;
        }
        catch (Exception ex)
        {
            DebugEx.WriteLine("Failed to add sound" + ex);
            return false;
        }
    }

    public bool AddSound(string strFile, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (!AddSound(strFile))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Starts the next source in turn (restarting it if it still plays); nothing without sources.</summary>
    public void Play()
    {
        int count = m_effects.Count;
        if (count == 0)
        {
            return;
        }

        // A group cleared and refilled with fewer sources would otherwise index past its list.
        if (m_currentIndex >= count)
        {
            m_currentIndex = 0;
        }

        AudioSource source = m_effects[m_currentIndex];
        m_current = source;
        source.Volume = m_volume;
        source.Play();
        m_currentIndex++;
        if (m_currentIndex >= count)
        {
            m_currentIndex = 0;
        }
    }

    /// <summary>Takes effect at each source's next start; a sound already playing keeps its volume.</summary>
    public void SetVolume(float volume)
    {
        if (!EqualHelper.IsEqual(m_volume, volume))
        {
            m_volume = volume;
        }
    }

    public void Clear()
    {
        m_effects.Clear();
        m_current = null;
    }
}
