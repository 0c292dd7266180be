/*
 * Keeps two mat sets, the current and the outgoing one, each with its own transition from 0 (slid
 * out) to 1 (slid in). Update advances both transitions, then compares the style option with the
 * last one seen and starts the slides on a change. Draw passes each set and its progress to
 * DrawMat, which gets the piece centres from Points. Points works in unzoomed screen pixels and
 * sends each centre through Zoomed. Zoom has to be called before the first Draw, because the zoom
 * factor starts at 0 and would shrink the pieces to nothing.
 */
using CardClient.DB.Profile;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The decorative mat pieces at the four screen edges. A style change slides the old set out while the new
/// one slides in; switching off only slides the current set out. The pieces follow the table's card zoom.
/// </summary>
public class Mats
{
    private MatData m_matData;
    private MatData m_matDataOld;
    private readonly IGameOptions? m_options;
    private readonly MatData[]? m_matsByStyle;
    private readonly bool m_bIsWideScreen;
    private GameOptionMatsSetting m_currentMatsSetting;
    private TransitionValue m_procentVisible;
    private TransitionValue m_procentVisibleOld;
    private readonly int m_width;
    private readonly int m_height;
    private readonly int m_width2;
    private readonly int m_height2;
    private readonly Color semiTransparant = new(255, 255, 255, 192);
    private Vector2 m_zoomOrigin;
    private float m_zoomFactor;

    public Mats(GameBaseServices baseServices, int transitionSteps)
        : this(baseServices.Options, baseServices.TexMgr.MatData, baseServices.Screen, transitionSteps)
    {
    }

    /// <summary>Over the options that choose the style and the sets indexed by style (entry 0 unused).</summary>
    public Mats(IGameOptions? options, MatData[]? matsByStyle, VirtualScreen screen, int transitionSteps)
    {
        m_options = options;
        m_matsByStyle = matsByStyle;
        m_bIsWideScreen = screen.IsWideScreen;
        m_width = (int)Math.Round(screen.Width);
        m_height = (int)Math.Round(screen.Height);
        m_width2 = m_width / 2;
        m_height2 = m_height / 2;
        m_procentVisible = new TransitionValue(transitionSteps);
        m_procentVisibleOld = new TransitionValue(transitionSteps);
        m_procentVisible.ActualValue = 0f;
        // Update loads a set only when the option differs from this value, so the style present at
        // construction triggers no slide; missing options count as Off.
        m_currentMatsSetting = options?.Mats ?? GameOptionMatsSetting.Off;
    }

    /// <summary>Setting one slides the present set out from where it stands and the new one in from outside.</summary>
    public MatData MatData
    {
        get => m_matData;
        set
        {
            // The order matters: the outgoing slide takes over the current progress and set before
            // both are overwritten. At progress 0.6 the old set leaves from 0.6 while the new one
            // starts at 0. A set still sliding out from an earlier change is dropped.
            m_procentVisibleOld.ActualValue = m_procentVisible.Value;
            m_procentVisibleOld.Value = 0f;
            m_matDataOld = m_matData;
            m_procentVisible.ActualValue = 0f;
            m_procentVisible.Value = 1f;
            m_matData = value;
        }
    }

    public MatData OldMatData => m_matDataOld;

    public float ProcentVisible
    {
        get => m_procentVisible.Value;
        set => m_procentVisible.Value = value;
    }

    public float ProcentVisibleOld => m_procentVisibleOld.Value;

    /// <summary>No piece is moving, so the table may cache its background.</summary>
    public bool IsIdle => m_procentVisible.IsCompleted && m_procentVisibleOld.IsCompleted;

    public void Zoom(Vector2 zoomOrigin, float zoomFactor)
    {
        m_zoomOrigin = zoomOrigin;
        m_zoomFactor = zoomFactor;
    }

    public void Update()
    {
        m_procentVisible.Update();
        m_procentVisibleOld.Update();
        GameOptionMatsSetting m = m_options?.Mats ?? GameOptionMatsSetting.Off;
        // Without this check the set would be assigned again on each call, which restarts its
        // slide from 0.
        if (m == m_currentMatsSetting)
        {
            return;
        }

        m_currentMatsSetting = m;
        // The set itself stays in place, since its textures are still needed while it slides out.
        if ((int)m < 1)
        {
            m_procentVisible.Value = 0f;
            return;
        }

        // A style beyond the array keeps the present set, which the line below then slides back
        // in.
        if (m_matsByStyle is not null && (int)m < m_matsByStyle.Length)
        {
            MatData = m_matsByStyle[(int)m];
        }

        m_procentVisible.Value = 1f;
    }

    public void Draw(GraphicsDevice? gd, GUIBatch batch, bool bInBeginEndScope)
    {
        // When the caller already has the batch open, it also remains responsible for closing it.
        if (!bInBeginEndScope)
        {
            batch.Begin();
        }

        DrawMat(gd, batch, m_matData, m_procentVisible.Value);
        DrawMat(gd, batch, m_matDataOld, m_procentVisibleOld.Value);
        if (!bInBeginEndScope)
        {
            batch.End();
        }
    }

    public void DrawMat(GraphicsDevice? gd, GUIBatch batch, MatData data, float procentVisible)
    {
        // One missing texture suppresses the whole set; this also covers the outgoing set before
        // any change, which is still empty.
        if (data.BottomTexture is null || data.SideTexture is null || data.TopTexture is null || procentVisible < 0.0001f)
        {
            return;
        }

        Points(data, procentVisible, out Vector2 top, out Vector2 left, out Vector2 right, out Vector2 bottom, out Color color, out float rotation);
        float scale = 2f * m_zoomFactor;
        AtlasTexture topTex = data.TopTexture;
        AtlasTexture side = data.SideTexture;
        AtlasTexture bottomTex = data.BottomTexture;
        batch.Draw(topTex, top, null, color, rotation, Centre(topTex), scale, SpriteEffects.None, 0f);
        batch.Draw(side, left, null, color, 0f, Centre(side), scale, SpriteEffects.None, 0f);
        batch.Draw(side, right, null, color, rotation, Centre(side), scale, SpriteEffects.None, 0f);
        batch.Draw(bottomTex, bottom, null, color, 0f, Centre(bottomTex), scale, SpriteEffects.None, 0f);
    }

    /// <summary>The four pieces' centres in screen pixels at <paramref name="p"/> slid in, zoomed and nudged, with the set's colour and half-turn.</summary>
    public void Points(MatData data, float p, out Vector2 top, out Vector2 left, out Vector2 right, out Vector2 bottom, out Color color, out float rotation)
    {
        // The bottom texture's height places the top piece too; the top texture's own height has
        // no influence on its position.
        int hb = (data.BottomTexture?.Height ?? 0) / 2;
        int ws = (data.SideTexture?.Width ?? 0) / 2;
        int topY;
        int bottomY;
        int h;
        if (data.matType == MatType.Full)
        {
            // With hb and ws both 100, p from 0 to 1 moves topY from -200 to -20, bottomY from
            // m_height + 200 to m_height - 100, and h from -100 to 50.
            float v = ((1f - p) * hb) + hb;
            topY = (int)((0.4f * 2 * hb * p) - v);
            bottomY = m_height - (int)((2 * hb * p) - v);
            h = (int)((0.75f * 2 * ws * p) - ws);
            color = semiTransparant;
            rotation = 0f;
        }
        else
        {
            // With hb 100 the top centre moves from -100 at p 0, through 0 at 0.5, to 100 at 1;
            // the bottom mirrors it.
            int v = (int)((2 * hb * p) - hb);
            topY = v;
            bottomY = m_height - v;
            h = (int)((2 * ws * p) - ws);
            color = Color.White;
            rotation = MathF.PI;
        }

        // Moves both side pieces outwards by 2% of the width, 20 pixels at a width of 1024.
        if (!m_bIsWideScreen)
        {
            h -= (int)(0.02f * m_width);
        }

        // The nudges are added after zooming, so they stay the same number of pixels at any zoom
        // factor.
        top = Zoomed(new Vector2(m_width2, topY)) + new Vector2(0f, -43f);
        left = Zoomed(new Vector2(h, m_height2)) + new Vector2(-68f, -35f);
        right = Zoomed(new Vector2(m_width - h, m_height2)) + new Vector2(68f, -35f);
        bottom = Zoomed(new Vector2(m_width2, bottomY)) + new Vector2(0f, -36f);
    }

    private Vector2 Zoomed(Vector2 screen)
    {
        // Goes to table space (origin at the centre, y up), because the zoom origin is added
        // there, and back. With m_width2 1024, no offset and factor 0.5, screen x 0 becomes -1024,
        // then -512, and ends at 512.
        var table = new Vector2(screen.X - m_width2, m_height2 - screen.Y);
        Vector2 q = (table + m_zoomOrigin) * m_zoomFactor;
        return new Vector2(m_width2 + q.X, m_height2 - q.Y);
    }

    private static Vector2 Centre(AtlasTexture texture) => new(texture.Width / 2, texture.Height / 2);
}
