namespace VK.Host;

/// <summary>
/// The platform's audio. Handles are the platform's own objects. Without a device
/// (<see cref="IsAvailable"/> false) clips and voices are placeholders and every call is silent.
/// </summary>
public interface IHostAudio
{
    bool IsAvailable { get; }

    /// <summary>
    /// A clip of the WAV file read from <paramref name="path"/>: <paramref name="wav"/> is its bytes, whose structure the
    /// caller has checked (<see cref="WavFile.Check"/>). Samples that the platform still cannot decode raise
    /// <see cref="VK.Base.Exceptions.DecodingErrorException"/>.
    /// </summary>
    object LoadClip(string path, byte[] wav);

    void DestroyClip(object clip);

    /// <summary>A voice that plays <paramref name="clip"/>; several voices of one clip play over each other.</summary>
    object CreateVoice(object clip);

    void DestroyVoice(object voice);

    /// <summary>Starts the voice from the beginning (restarting it when it plays) at a volume of 0..1.</summary>
    void Play(object voice, float volume);

    void Stop(object voice);

    bool IsPlaying(object voice);
}
