using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Diagnostics;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Screen;

namespace VK.Engine.Core;

/// <summary>
/// One window's effect: its render target and the effect that draws it. With the integrity guard on, a
/// failing effect or target is contained here: the node is marked crashed, logged, and removed by the next
/// update of the effect tree, after which the window draws as if it had no effect.
/// </summary>
public class EffectTreeNode : IDisposable
{
    private EffectTreeNode? m_parent;
    private readonly TreeNodeEx? m_node;
    private NodeState m_state = NodeState.Running;
    private readonly List<EffectTreeNode> m_children = new();
    private readonly IWindowEffect m_effect;
    private Rect m_winRect;
    private Texture2D? m_renderTarget;
    private readonly VirtualScreen? m_screen;
    private readonly ITreeDrawDevice? m_device;
    private WindowCompletionStatus m_completionStatus = WindowCompletionStatus.OK;
    private readonly bool m_bIntegrityGuardEnabled;

    public EffectTreeNode(bool bIntegrityGuardEnabled, VirtualScreen? screen, ITreeDrawDevice? device, IWindowEffect effect, TreeNodeEx? node, EffectTreeNode? parent)
    {
        m_bIntegrityGuardEnabled = bIntegrityGuardEnabled;
        m_screen = screen;
        m_device = device;
        m_effect = effect;
        m_node = node;
        m_parent = parent;
    }

    public enum WindowCompletionStatus
    {
        OK = 0,
        Crashed = 1,
        CrashedDuringDispose = 2,
    }

    public bool IsValidState => m_state is NodeState.Running or NodeState.Closed;

    public TreeNodeEx? Node => m_node;

    public EffectTreeNode? Parent => m_parent;

    public IWindowEffect Handle => m_effect;

    public WindowCompletionStatus CompletionStatus => m_completionStatus;

    public int ChildCount => m_children.Count;

    public EffectTreeNode ChildAt(int idx) => m_children[idx];

    /// <summary>From Running any state; from Closed only a crash or disposal; from CrashClosed only disposal.</summary>
    public NodeState Status
    {
        get => m_state;
        set
        {
            switch (m_state)
            {
                case NodeState.Running:
                    m_state = value;
                    if (value == NodeState.CrashClosed)
                    {
                        m_completionStatus = WindowCompletionStatus.Crashed;
                    }

                    break;
                case NodeState.Closed:
                    if (value is NodeState.CrashClosed or NodeState.Disposed)
                    {
                        m_state = value;
                    }

                    break;
                case NodeState.CrashClosed:
                    if (value == NodeState.Disposed)
                    {
                        m_state = value;
                    }
                    else
                    {
                        m_completionStatus = WindowCompletionStatus.Crashed;
                    }

                    break;
            }
        }
    }

    public bool IsVisible => IsValidState && Contained(() => m_effect.IsVisible, false);

    /// <summary>The effect's rectangle in virtual units; empty for a node that is not valid.</summary>
    public Rect Rect => IsValidState && m_screen != null ? Contained(() => m_screen.FromActualScreenspace(m_effect.WinRect), Rect.Empty) : Rect.Empty;

    public Rect TargetRect => m_renderTarget == null ? Rect.Empty : new Rect(m_renderTarget.Width, m_renderTarget.Height);

    public void AddChild(EffectTreeNode node)
    {
        node.m_parent = this;
        m_children.Add(node);
    }

    public void RemoveChild(EffectTreeNode node) => m_children.Remove(node);

    /// <summary>Gives the effect the window's rectangle, in actual pixels and in virtual units.</summary>
    public void Update()
    {
        if (m_node == null || !IsValidState || m_screen == null)
        {
            return;
        }

        Rect virtualRect = m_node.SecureWinContentRect;
        m_winRect = m_screen.ToActualScreenspace(virtualRect);
        try
        {
            m_effect.Update(m_winRect, virtualRect);
        }
        catch (Exception e) when (m_bIntegrityGuardEnabled)
        {
            MarkCrashed(e);
        }
    }

    /// <summary>
    /// Makes the render target the drawing surface, creating one of power-of-two size when the window outgrew
    /// it. A device without render targets leaves the effect inert: logged once, removed by the next update.
    /// </summary>
    public void Begin()
    {
        if (m_node == null || m_device == null || !IsValidState)
        {
            return;
        }

        if (m_renderTarget != null && (m_winRect.Width > m_renderTarget.Width || m_winRect.Height > m_renderTarget.Height))
        {
            m_renderTarget.Dispose();
            m_renderTarget = null;
        }

        if (m_renderTarget == null)
        {
            try
            {
                if (!m_device.SupportsRenderTargets)
                {
                    throw new NotSupportedException("Render targets are not supported on this device");
                }

                m_renderTarget = m_device.CreateRenderTarget(NextPowerOfTwo(m_winRect.Width), NextPowerOfTwo(m_winRect.Height));
            }
            catch (Exception e) when (m_bIntegrityGuardEnabled || e is NotSupportedException)
            {
                Status = NodeState.CrashClosed;
                ExceptionLog.Add(LogEntryType.Error, e, "AssociatedNode: " + Convert.ToString(m_node.WindowId, CultureInfo.InvariantCulture));
                return;
            }
        }

        m_device.SetRenderTarget(m_renderTarget);
    }

    public void End() => m_device?.SetRenderTarget(null);

    /// <summary>Draws the target at <paramref name="winOffset"/> (virtual units); nothing without a target.</summary>
    public void Draw(IDrawServices drawServices, ref Vector2 winOffset)
    {
        if (!IsValidState || m_renderTarget == null || m_screen == null)
        {
            return;
        }

        Vector2 offset = m_screen.ToActualScreenspace(winOffset);
        try
        {
            m_effect.Draw(drawServices, ref offset, m_renderTarget);
        }
        catch (Exception e) when (m_bIntegrityGuardEnabled)
        {
            MarkCrashed(e);
        }
    }

    public void Dispose()
    {
        if (m_state == NodeState.Disposed)
        {
            return;
        }

        m_children.Clear();
        m_renderTarget?.Dispose();
        m_renderTarget = null;
        Status = NodeState.Disposed;
        try
        {
            m_effect.Dispose();
        }
        catch (Exception e) when (m_bIntegrityGuardEnabled)
        {
            m_completionStatus = WindowCompletionStatus.CrashedDuringDispose;
            ExceptionLog.Add(LogEntryType.Error, e);
        }

        GC.SuppressFinalize(this);
    }

    private static int NextPowerOfTwo(float value)
    {
        int size = Math.Max(1, (int)MathF.Round(value, MidpointRounding.ToEven));
        int power = 1;
        while (power < size)
        {
            power <<= 1;
        }

        return power;
    }

    private T Contained<T>(Func<T> call, T fallback)
    {
        try
        {
            return call();
        }
        catch (Exception e) when (m_bIntegrityGuardEnabled)
        {
            MarkCrashed(e);
            return fallback;
        }
    }

    private void MarkCrashed(Exception e)
    {
        Status = NodeState.CrashClosed;
        ExceptionLog.Add(LogEntryType.Error, e);
    }
}
