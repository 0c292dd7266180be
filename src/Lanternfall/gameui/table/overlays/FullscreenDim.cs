using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// Darkens the whole screen behind an overlay of the table: black whose alpha glides to the one asked for over
/// the game UI's transition steps. Main thread only.
/// </summary>
public class FullscreenDim
{
    /// <summary>Below this the dim is not drawn at all.</summary>
    public const float MIN_ALPHA = 0.05f;

    private readonly TransitionState m_stateDim;
    private readonly AtlasTexture m_tex;

    /// <exception cref="ArgumentNullException">No services.</exception>
    public FullscreenDim(GameBaseServices baseServices)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        m_stateDim = new TransitionState(0, Config.TransitionSteps);
        m_tex = baseServices.TexMgr.AtlasFill;
    }

    /// <summary>Read: the current alpha, not the target. Write: the target, black at that alpha.</summary>
    public float Alpha
    {
        get => m_stateDim.Color.W;
        set => m_stateDim.Color = new Vector4(0f, 0f, 0f, value);
    }

    public void Update() => m_stateDim.Update();

    public void Draw(GUIBatch sb, ScreenResolution res, bool bInBeginEndScope)
    {
        Vector4 c = m_stateDim.Color;
        if (c.W < MIN_ALPHA)
        {
            return;
        }

        if (!bInBeginEndScope)
        {
            sb.Begin();
        }

        sb.Draw(m_tex, new Rect(0, 0, res.Width, res.Height), new Color(c));
        if (!bInBeginEndScope)
        {
            sb.End();
        }
    }
}
