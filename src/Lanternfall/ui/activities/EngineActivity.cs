using Microsoft.Xna.Framework;
using VK.Engine;
using VK.UI.Layouts;

namespace VK.UI.Activities;

/// <summary>
/// An activity that knows the frame's time: the engine loader hands it to its root game activity before each
/// update and each draw; other engine activities keep none unless their owner sets it.
/// </summary>
public class EngineActivity : Activity, IEngineActivity
{
    private bool m_bResetElapsedTime;
    private GameTime? m_gameTime;

    public EngineActivity(IBaseServices baseServices)
        : base(baseServices)
    {
    }

    public EngineActivity(IBaseServices baseServices, Layout layout)
        : base(baseServices, layout)
    {
    }

    public virtual GameTime? GameTime
    {
        get => m_gameTime;
        set => m_gameTime = value;
    }

    /// <summary>Set during an update to have the host's elapsed time reset after it; the loader clears it before each update.</summary>
    public virtual bool ResetElapsedTime
    {
        get => m_bResetElapsedTime;
        set => m_bResetElapsedTime = value;
    }
}
