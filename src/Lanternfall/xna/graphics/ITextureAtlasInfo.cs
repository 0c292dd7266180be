namespace VK.Xna.Graphics.Batch;

/// <summary>An atlas described by the content name of its texture and the placement of every entry.</summary>
public interface ITextureAtlasInfo
{
    string TextureName { get; }

    Dictionary<string, AtlasTextureInfo> TextureInfo { get; }
}
