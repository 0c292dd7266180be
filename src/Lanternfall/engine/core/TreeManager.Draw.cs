/*
 * Draws one frame in three stages that depend on their order: windows that prepare content first,
 * then each window with an effect into its own target, and last the tree itself, which shows those
 * finished targets. RecursiveDraw serves the last two stages; m_drawVirtualRoot together with
 * m_recursionDepth tells it when it is filling a target rather than using one. Clip rectangles are
 * nested through PushScissorRect and PopScissorRect, and m_currentClipRect holds the one in force.
 * Each push needs its pop, because Draw restores the device from that same field.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core;

public partial class TreeManager
{
    /// <summary>
    /// The draw pass: pre-draw windows, then the tree from the root, each window at its screen position, in
    /// the colour its ancestors leave, clipped to its ancestors' visible part. The device's viewport, scissor
    /// rectangle and rasterizer state are put back afterwards, also when a window's hook throws through.
    /// </summary>
    /// <exception cref="UsageErrorException">The manager has been disposed.</exception>
    public void Draw()
    {
        TreeManagerUtil.CheckDisposed(this);
        ITreeDrawDevice? device = m_device;
        if (device == null || !device.IsAvailable)
        {
            // Without a usable device the frame is skipped before any state is saved, so there is
            // nothing to restore.
            return;
        }

        Viewport savedViewport = device.Viewport;
        // The device's rectangle becomes the base of the clip stack. Balanced pushes and pops
        // bring the field back to this value, which is what the finally block hands to the device.
        m_currentClipRect = device.ScissorRectangle;
        device.BeginScissorState();
        var step = new TreeContextManager.ScopedStep(m_treeContextManager, TreeContextManager.Step.Draw);
        try
        {
            // Effect targets must be filled before DrawWindows runs, since that pass only shows
            // the target of such a window and does not draw its content again.
            PredrawVisibleWindows(device);
            DrawEffectWindows(device);
            DrawWindows(device);
        }
        finally
        {
            device.Viewport = savedViewport;
            SetRawScissorRect(m_currentClipRect);
            device.EndScissorState();
            step.Dispose();
        }
    }

    /// <summary>Makes the intersection of <paramref name="rect"/> (virtual units) and the surface (pixels) current, saving the rectangle in force.</summary>
    public void PushScissorRect(ref Rect dstSurface, Rect rect)
    {
        // The two inputs use different units, so the virtual rectangle is converted before the
        // intersection. On a 1280 by 720 surface, a converted clip at x 1200 and 200 wide is cut
        // to 80 wide.
        Rectangle clip = m_screen.ToActualScreenspace(rect).ToRectangle();
        Rectangle surface = dstSurface.ToRectangle();
        Rectangle.Intersect(ref clip, ref surface, out Rectangle result);
        m_scissorRectStack.Push(m_currentClipRect);
        SetRawScissorRect(result);
    }

    /// <summary>
    /// Must follow a matching PushScissorRect; the rectangle saved there becomes current again.
    /// </summary>
    public void PopScissorRect() => SetRawScissorRect(m_scissorRectStack.Pop());

    /// <summary>Makes <paramref name="rect"/> current for the GUI batch and the device without saving anything.</summary>
    public void SetRawScissorRect(Rectangle rect)
    {
        // The field is set even without a device, so that the value saved by the next push is
        // still right.
        m_currentClipRect = rect;
        if (m_device != null)
        {
            m_device.SetClipRect(rect);
            m_device.ScissorRectangle = rect;
        }
    }

    private void PredrawVisibleWindows(ITreeDrawDevice device)
    {
        int count = m_predrawWindows.Count;
        for (int i = 0; i < count; i++)
        {
            // A listed window stays listed until its node is disposed, so windows that have closed
            // or not yet started are passed over here.
            TreeNodeEx node = m_predrawWindows[i];
            if (node.IsConsideredRunning)
            {
                device.SetDrawContext(node.CalcScreenTopLeftCorner(), Color.White);
                node.PreDraw(m_drawServices);
            }
        }
    }

    /// <summary>Renders every window with an effect into its effect's target, inner effects before the ones that contain them.</summary>
    private void DrawEffectWindows(ITreeDrawDevice device)
    {
        if (m_effectTree.Count == 0)
        {
            return;
        }

        if (m_bAllowClipOptimization)
        {
            device.CacheBegin();
        }

        try
        {
            RecursiveDrawEffectWindows(device, m_effectTree.Root);
        }
        finally
        {
            if (m_bAllowClipOptimization)
            {
                device.CacheEnd();
            }
        }
    }

    private void RecursiveDrawEffectWindows(ITreeDrawDevice device, EffectTreeNode effectNode)
    {
        // An effect node that is not valid also ends the walk below it, so effects nested in it
        // are not rendered in this stage.
        if (!effectNode.IsValidState)
        {
            return;
        }

        int count = effectNode.ChildCount;
        for (int i = 0; i < count; i++)
        {
            // Inner targets come first because drawing the outer window reaches the inner one
            // through RecursiveDraw, which then shows its finished target.
            RecursiveDrawEffectWindows(device, effectNode.ChildAt(i));
        }

        TreeNodeEx? node = effectNode.Node;
        if (node == null)
        {
            return;
        }

        Viewport savedViewport = m_orgViewport;
        effectNode.Begin();
        try
        {
            // Begin can leave the node invalid, so the state is read again. The return still
            // passes through the finally block, which calls End.
            if (!effectNode.IsValidState)
            {
                return;
            }

            m_orgViewport = device.Viewport;
            device.Clear(node.CachedWindowFlags.IsTransparent ? Color.Transparent : Color.Black);
            Rect target = effectNode.TargetRect;
            // RecursiveDraw adds the window's own offset to the parent position, so it is
            // subtracted here. With a target at (0, 0) and content at (40, 30), the parent
            // position is (-40, -30) and the window lands on (0, 0).
            Vector2 parentTopLeft = target.TopLeft - node.SecureWinContentTopLeft;
            // Makes the first RecursiveDraw call draw the window's real content. Without it the
            // window would be shown through the very effect whose target is being filled.
            m_drawVirtualRoot = node;
            RecursiveDraw(device, node, parentTopLeft, target, Color.White);
        }
        finally
        {
            m_drawVirtualRoot = null;
            m_orgViewport = savedViewport;
            effectNode.End();
        }
    }

    private void DrawWindows(ITreeDrawDevice device)
    {
        if (m_bAllowClipOptimization)
        {
            device.CacheBegin();
        }

        try
        {
            RecursiveDraw(device, m_rootActivityStackNode, m_virtualScreenRect.TopLeft, m_virtualScreenRect, Color.White);
        }
        finally
        {
            if (m_bAllowClipOptimization)
            {
                device.CacheEnd();
            }
        }
    }

    /// <summary>
    /// A window draws when it runs, was updated once, draws at all and shows a non-empty part; its children
    /// are drawn unless its visible part is empty or the colour it leaves is fully transparent black.
    /// </summary>
    private void RecursiveDraw(ITreeDrawDevice device, TreeNodeEx node, Vector2 parentTopLeft, Rect parentClipRect, Color color)
    {
        // The first call of a walk runs at depth 1, and the finally block keeps the count right on
        // every return and exception.
        m_recursionDepth++;
        try
        {
            if (!node.IsConsideredRunning)
            {
                return;
            }

            Vector2 topLeft;
            Rect clip;
            EffectTreeNode? effectNode = null;
            // The window whose target is being filled skips its effect at depth 1 only; windows
            // with effects deeper in the same walk still use theirs.
            if (node.HasEffect && !(m_drawVirtualRoot != null && m_recursionDepth == 1))
            {
                effectNode = m_effectTree.Get(node);
                if (effectNode != null && !effectNode.IsValidState)
                {
                    // An effect that can not be used falls back to drawing the window directly,
                    // like one without an effect.
                    effectNode = null;
                }
            }

            if (effectNode != null)
            {
                clip = effectNode.Rect;
                topLeft = clip.TopLeft;
            }
            else
            {
                node.SecureWinContentRects(out topLeft, out clip);
            }

            // Kept apart from topLeft because an effect may cover another rectangle than the
            // window, and its Draw is given the window's own position.
            Vector2 windowTopLeft = node.SecureWinContentTopLeft + parentTopLeft;
            topLeft += parentTopLeft;
            clip = new Rect(clip.X + parentTopLeft.X, clip.Y + parentTopLeft.Y, clip.Width, clip.Height);
            // Children receive this result as their parent clip, so the visible part can only
            // shrink on the way down. A parent showing x 0 to 100 leaves 20 of a child that starts
            // at 80 and is 50 wide.
            Rect.Intersect(ref clip, ref parentClipRect, out Rect visible);
            if (visible.Width <= 0f || visible.Height <= 0f)
            {
                return;
            }

            var flags = node.CachedWindowFlags;
            // With clip optimization on, only windows that ask for clipping change the scissor
            // rectangle; others are still skipped when nothing of them is visible.
            bool bPushed = !m_bAllowClipOptimization || flags.IsClipWindow;
            if (bPushed)
            {
                PushScissorRect(ref m_actualScreenRect, visible);
            }

            try
            {
                if (effectNode != null)
                {
                    effectNode.Draw(m_drawServices, ref windowTopLeft);
                    // The children are already part of the effect's target, so the walk stops
                    // here; the finally block still pops the clip.
                    return;
                }

                using (new TreeContextManager.ScopedContext(m_treeContextManager, node))
                {
                    if (flags.AffectDrawColor)
                    {
                        // Changes this call's own copy of the colour, so the children inherit it
                        // but the siblings do not.
                        node.SecureWinApplyColor(ref color);
                    }

                    if (flags.AffectDrawing)
                    {
                        device.SetDrawContext(topLeft, color);
                        node.Draw(m_drawServices);
                    }
                }

                // The state is read again because the window's hooks have just run and may have
                // closed it. The packed value is zero only when all four channels are, so a colour
                // with zero alpha but some red still draws its children.
                if (node.IsConsideredRunning && color.PackedValue != 0)
                {
                    using var children = new TreeNode.ScopedChildAccess(node);
                    int count = children.Count;
                    for (int i = 0; i < count; i++)
                    {
                        RecursiveDraw(device, children[i], topLeft, visible, color);
                    }
                }
            }
            finally
            {
                if (bPushed)
                {
                    PopScissorRect();
                }
            }
        }
        finally
        {
            m_recursionDepth--;
        }
    }
}
