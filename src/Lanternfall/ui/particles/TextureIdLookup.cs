using Microsoft.Extensions.Logging;
using VK.Platform;

namespace VK.Graphics.PS.Simple2D;

/// <summary>
/// A particle's texture entry by its id. An id outside the list is the owner's mistake (its emitters' bounds
/// do not match the drawer): entry 0 is drawn instead, and the first such id of a drawer is logged.
/// </summary>
internal struct TextureIdLookup
{
    private static readonly EngineLogger g_logger = new(typeof(TextureIdLookup));

    private bool m_bReported;

    public int Index(int textureId, int count)
    {
        if ((uint)textureId < (uint)count)
        {
            return textureId;
        }

        if (!m_bReported)
        {
            m_bReported = true;
            g_logger.Logger.LogWarning("Particle texture id {Id} is outside the drawer's {Count} textures; the first is drawn", textureId, count);
        }

        return 0;
    }
}
