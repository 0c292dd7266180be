namespace VK.Host;

/// <summary>
/// What a checked WAV file holds (<see cref="WavFile.Check"/>): integer PCM samples of <see cref="BitsPerSample"/>
/// bits, <see cref="Channels"/> of them a frame, and where in the file its data chunk's samples lie.
/// </summary>
public readonly record struct WavFormat(int Channels, int SampleRate, int BitsPerSample, int DataOffset, int DataLength)
{
    /// <summary>Bytes of one frame: a sample of every channel.</summary>
    public int BlockAlign => Channels * (BitsPerSample / 8);
}
