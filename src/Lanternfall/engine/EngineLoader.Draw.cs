/*
 * Paints a frame and runs the fades of the storage icons. Draw lets the window tree paint first,
 * then lays labels, icons and readouts over it in one batch scope, and lastly the console in a
 * scope of its own. LoadContent must have run: it sets the font and textures used here before the
 * services that Draw checks for. UpdateIcons is called from Update and steps the fades, which
 * DrawOverlays only reads. The first draw also lets the next Update allocate the game.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine.Core;
using VK.Graphics.Font;
using VK.NativeWindow;
using VK.Service.LegacyStorage;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using VK.Xna.Graphics.Batch;

namespace VK.Engine;

public sealed partial class EngineLoader
{
    /// <summary>The tree, then the engine's overlays: debug labels, the storage icons, "Loading..." until the game runs, and the console.</summary>
    public void Draw(GameTime gameTime)
    {
        EngineBaseServices? services = m_baseServices;
        WindowSystem? windowSystem = m_windowSystem;
        if (services is null || windowSystem is null || services.IsMinimized)
        {
            return;
        }

        if (!m_bOneDrawRecieved)
        {
            // Update adds one when it allocates the game, so the step goes 0, 1, 2. A draw skipped
            // while minimised doesn't count as the first, which holds the allocation back too.
            m_launchStep = 1;
            m_launchToFirstDrawTime = Base.Clock.ControlledDateTime.UtcNow;
            g_logger.Logger.LogInformation("Engine first draw in frame {Frame}, {Milliseconds} ms after launch", HostFrame, (int)(m_launchToFirstDrawTime - m_launchTime).TotalMilliseconds);
        }

        m_bOneDrawRecieved = true;
        if (m_game is null)
        {
            services.Device?.Clear(Color.Black);
        }

        m_engineFPS.TouchOnDraw();
        if (m_game is not null)
        {
            m_game.GameTime = gameTime;
        }

        windowSystem.Draw();
        GUIBatch batch = services.GUIBatch!;
        var scope = new GUIBatch.Scope(batch);
        try
        {
            DrawOverlays(batch, services);
        }
        finally
        {
            // Closes before the console opens its own scope on the same batch, and also when an
            // overlay throws.
            scope.Dispose();
        }

        m_console.Draw();
    }

    private void DrawOverlays(GUIBatch batch, EngineBaseServices services)
    {
        UIFont font = m_coreFont!;
        int w = (int)m_virtualScreen.Width;
        int h = (int)m_virtualScreen.Height;
        var faint = new Color(1f, 1f, 1f, 0.3f);
        if (m_config.DebugEnabled)
        {
            Point size = font.MeasureString(g_strDebug);
            UIFontRender.DrawString(batch, font, g_strDebug, 0f, h - size.Y, faint);
        }

        string caption = m_config.DebugCaption;
        if (!string.IsNullOrEmpty(caption))
        {
            Point size = font.MeasureString(caption);
            UIFontRender.DrawString(batch, font, caption, w - size.X, 0f, faint);
        }

        // Lower right corner of the icon pair: 1728, 972 on a 1920 x 1080 screen. The load icon
        // stands left of the save icon's place whether or not that one shows; with icons 64 wide
        // they start at 1600 and 1664.
        float anchorX = w * 0.9f;
        float anchorY = h * 0.9f;
        float g = m_ioLoadColor.Value;
        if (g >= 0.01f)
        {
            batch.Draw(m_texLoad!, new Vector2(anchorX - m_texSave!.Width - m_texLoad!.Width, anchorY - m_texLoad.Height), new Color(g, g, g, g));
        }

        float s = m_ioSaveColor.Value;
        if (s >= 0.01f)
        {
            batch.Draw(m_texSave!, new Vector2(anchorX - m_texSave!.Width, anchorY - m_texSave.Height), new Color(s, s, s, s));
        }

        if (m_config.IsDevMode)
        {
            Point size = font.MeasureString(g_strDevMode);
            UIFontRender.DrawString(batch, font, g_strDevMode, w - size.X, h - size.Y, new Color(0.4f, 0.4f, 0.4f, 0.4f));
        }

        if (m_game is null)
        {
            Point size = font.MeasureString(g_strLoading);
            UIFontRender.DrawString(batch, font, g_strLoading, (w - size.X) / 2, (h - size.Y) / 2, new Color(0.5f, 0.5f, 0.5f, 0.5f));
        }

        if (m_config.DebugEnabled)
        {
            DrawDebugReadouts(batch, services, font, w, h);
        }

        if (m_config.ShowSafeArea)
        {
            DrawSafeArea(batch);
        }

        if (m_texOverlay is not null)
        {
            batch.Draw(m_texOverlay, new Vector2(0f, 0f), Color.White);
        }
    }

    private void DrawDebugReadouts(GUIBatch batch, EngineBaseServices services, UIFont font, int w, int h)
    {
        float x = (int)(w * 0.1f);
        // Integer division: (1080 - 20) / 2 puts the frame rate at 530. The window count keeps its
        // place one line lower even with the frame rate off.
        float y = (h - font.LineSpacing) / 2;
        if (m_config.ShowFPS)
        {
            UIFontRender.DrawString(batch, font, m_engineFPS.FPSString, x, y, Color.White);
        }

        if (m_config.ShowWindowCount)
        {
            UIFontRender.DrawString(batch, font, m_engineWindows.GetValueString(), x, y + font.LineSpacing, Color.White);
        }

        MouseState mouse = services.MouseState;
        if (m_config.ShowMousePosition && services.UITexMgr is { } textures)
        {
            batch.Draw(textures.Fill, new Vector2(mouse.X, mouse.Y), Color.White);
        }

        if (m_config.ShowMouseCoordinates)
        {
            UIFontRender.DrawString(batch, font, string.Format(CultureInfo.InvariantCulture, "{0}, {1}", mouse.X, mouse.Y), 0f, 0f, Color.White);
        }
    }

    /// <summary>One-unit green lines along the four edges of the safe area.</summary>
    private void DrawSafeArea(GUIBatch batch)
    {
        AtlasTexture fill = m_texFill!;
        Rect screen = m_virtualScreen.Rect;
        ThicknessEx margin = m_virtualScreen.SafeMarginEx;
        float left = screen.X + margin.Left;
        float top = screen.Y + margin.Top;
        float right = screen.X + screen.Width - margin.Right;
        float bottom = screen.Y + screen.Height - margin.Bottom;
        // Lines run the full width or height of the screen and cross near its corners. Margins of
        // 96 and 54 on 1920 x 1080 put them at y 54 and 1026, x 96 and 1824. The arrays are
        // fields, reused so that drawing allocates none.
        m_rects4[0] = new Rect(screen.X, top, screen.Width, 1f);
        m_rects4[1] = new Rect(screen.X, bottom, screen.Width, 1f);
        m_rects4[2] = new Rect(left, screen.Y, 1f, screen.Height);
        m_rects4[3] = new Rect(right, screen.Y, 1f, screen.Height);
        m_rects1[0] = new Rectangle(fill.Width / 2, fill.Height / 2, 1, 1);
        foreach (Rect line in m_rects4)
        {
            batch.Draw(fill, line, m_rects1[0], Color.Green);
        }
    }

    /// <summary>Each storage icon fades in when its change id moves and out once it has stood still through a whole fade.</summary>
    private void UpdateIcons()
    {
        IStorageMgr? storage = m_storageMgr;
        // The storage manager is fetched just before the game is allocated; Update records the
        // current ids then, so earlier activity doesn't light an icon.
        if (storage is not null && m_config.ShowIO)
        {
            UpdateIcon(ref m_ioLoadColor, ref m_loadId, storage.GetChangeId(StorageState.Loading));
            UpdateIcon(ref m_ioSaveColor, ref m_saveId, storage.GetChangeId(StorageState.Saving));
        }

        // Runs with the icons switched off too, so a fade under way still completes.
        m_ioLoadColor.Update();
        m_ioSaveColor.Update();
    }

    private static void UpdateIcon(ref TransitionValue fade, ref uint lastId, uint id)
    {
        uint old = lastId;
        lastId = id;
        // ActualValue is the fade's target, so below 0.9 the icon is off or fading out, and a
        // changed id turns it back towards 1.
        if (fade.ActualValue < 0.9f)
        {
            if (id != old)
            {
                fade.Value = 1f;
            }
        }
        else if (id == old && fade.IsCompleted)
        {
            // An id going from 5 to 6 lights the icon, and further changes during the fade-in
            // alter nothing. Once the fade is complete, the first update that finds the same id as
            // the update before starts the fade-out, so even a single change shows for a whole
            // fade-in.
            fade.Value = 0f;
        }
    }
}
