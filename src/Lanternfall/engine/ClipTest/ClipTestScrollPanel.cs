using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;

namespace VK.Engine.ClipTest;

/// <summary>
/// A panel whose children scroll by <see cref="Step"/> per update for a fixed number of updates and then hold,
/// so that a picture taken late enough is always the same.
/// </summary>
public class ClipTestScrollPanel : ClipTestPanel
{
    private readonly List<(ClipTestPanel Child, Rect Home)> m_children = new();
    private readonly int m_scrollUpdates;
    private int m_updates;

    public ClipTestScrollPanel(Texture2D texFill, UIFont? font, string? label, Rect rect, Color color, bool bClipToWindow, Vector2 step, int scrollUpdates)
        : base(texFill, font, label, rect, color, bClipToWindow)
    {
        Step = step;
        m_scrollUpdates = scrollUpdates;
    }

    public Vector2 Step { get; }

    /// <summary>Makes <paramref name="child"/> scroll from where it sits now; it is still to be added to the tree.</summary>
    public ClipTestPanel AddScrolled(ClipTestPanel child)
    {
        m_children.Add((child, child.ContentRect));
        return child;
    }

    protected override void Update(IWindowServices services)
    {
        if (m_updates >= m_scrollUpdates)
        {
            return;
        }

        m_updates++;
        foreach ((ClipTestPanel child, Rect home) in m_children)
        {
            child.Place(new Rect(home.X + (Step.X * m_updates), home.Y + (Step.Y * m_updates), home.Width, home.Height));
        }
    }
}
