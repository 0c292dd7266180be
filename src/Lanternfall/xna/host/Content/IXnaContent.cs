using VK.Host;

namespace Microsoft.Xna.Framework.Content;

/// <summary>The host's assets by path-like name.</summary>
public interface IXnaContent
{
    Texture GetTexture(string strPath);

    AudioClip GetAudioClip(string strPath);

    AudioSource CreateAudioSource();
}
