/*
 * Holds two volumes and a rumble level as one persistent table and tells listeners when a setter
 * changes one of them. The setters go through one compare-and-store helper, whereas resetting and
 * reading write the fields directly, so their change event comes from the caller or from an
 * explicit SendOnChanged. The constructor fills in the defaults, and the record is written and
 * read in one fixed field order.
 */
using VK.Serialization.ArchiveStream;

namespace VK.Serialization.SimpleDB.Common;

/// <summary>Sound options. The volumes are stored as given, neither clamped nor scaled.</summary>
public class BaseOptions : DBTableBase, IBaseOptions
{
    private const string ELEMENT_NAME = "BaseOptions";
    private const int DEFAULT_MUSIC_VOLUME = 200;
    private const int DEFAULT_SOUND_FX_VOLUME = 300;

    private int m_musicVolume;
    private int m_soundFxVolume;
    private RumbleSetting m_rumbleSettings;

    public BaseOptions(uint dataId)
        : base(dataId)
    {
        // Virtual on purpose: a derived table's defaults apply from the start.
        OnSetToDefault();
    }

    public enum Version : ushort
    {
        V4 = 20,
    }

    public virtual int MusicVolume
    {
        get => m_musicVolume;
        set => Store(ref m_musicVolume, value);
    }

    public virtual int SoundFxVolume
    {
        get => m_soundFxVolume;
        set => Store(ref m_soundFxVolume, value);
    }

    public virtual RumbleSetting RumbleSettings
    {
        get => m_rumbleSettings;
        set => Store(ref m_rumbleSettings, value);
    }

    /// <summary>Stores a new value and raises the change event; an unchanged value raises nothing.</summary>
    private void Store<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SendOnChanged();
        }
    }

    protected override void OnSetToDefault()
    {
        m_musicVolume = DEFAULT_MUSIC_VOLUME;
        m_soundFxVolume = DEFAULT_SOUND_FX_VOLUME;
        m_rumbleSettings = RumbleSetting.Medium;
    }

    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_NAME, (ushort)Version.V4);
        stream.Write(m_musicVolume, "Volume");
        stream.Write(m_soundFxVolume, "SoundFxVolume");
        stream.Write((int)m_rumbleSettings, "RumbleSettings");
    }

    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        ushort version = 0;
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_NAME, ref version);
        // A record of another version is not converted: its fields stay unread and the defaults
        // replace them. When the manager does the reading, the event sent here is held back and a
        // single one follows once the table is done.
        if (version != (ushort)Version.V4)
        {
            OnSetToDefault();
            SendOnChanged();
            return;
        }

        int rumble = 0;
        stream.Read(ref m_musicVolume, "Volume");
        stream.Read(ref m_soundFxVolume, "SoundFxVolume");
        stream.Read(ref rumble, "RumbleSettings");
        // Numbers outside the named levels are pulled to the nearest end: a stored 7 becomes High
        // (3) and -1 becomes Off (0), so LastEntry (4) cannot come out of a read.
        m_rumbleSettings = (RumbleSetting)Math.Clamp(rumble, (int)RumbleSetting.Off, (int)RumbleSetting.High);
    }
}
