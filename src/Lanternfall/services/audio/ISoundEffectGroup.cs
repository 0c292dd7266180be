namespace VK.Services.Audio;

/// <summary>A group of sound sources played round robin under one id.</summary>
public interface ISoundEffectGroup
{
    int Id { get; }

    void Clear();

    /// <summary>Adds one source playing the clip at <paramref name="strFile"/>; false when the clip could not be had.</summary>
    bool AddSound(string strFile);

    /// <summary>Adds <paramref name="count"/> sources of one clip, so that quick repeats overlap; false at the first failure.</summary>
    bool AddSound(string strFile, int count);
}
