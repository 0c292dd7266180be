using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Window;
using VK.Engine.Input;
using VK.Framework.Consumer;
using VK.Graphics.Font;
using VK.NativeWindow;
using VK.UI;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.UI.Element;

/// <summary>An element whose content answers a set size and that records what it was offered and told.</summary>
internal class ProbeElement : UIElement
{
    public ProbeElement(float width = 0f, float height = 0f)
    {
        // The default is a content size of zero, not null, so a plain probe asks for no room; set
        // Content to null to make it take the whole offer.
        Content = new Vector2(width, height);
    }

    /// <summary>What the content answers; null answers the offered size.</summary>
    public Vector2? Content { get; set; }

    /// <summary>
    /// Gains one entry for each measure pass that reaches the content, so the count reveals
    /// repeated or skipped passes.
    /// </summary>
    public List<Vector2> Offered { get; } = new();

    public List<Vector2> Arranged { get; } = new();

    /// <summary>
    /// One entry for each report: the count shows whether changes were merged, and the bits show
    /// which properties changed.
    /// </summary>
    public List<uint> Hints { get; } = new();

    /// <summary>What <see cref="ArrangeOverride"/> answers; null answers what it was given.</summary>
    public Vector2? ArrangeAnswer { get; set; }

    /// <summary>
    /// Drops earlier hints, runs the action and combines the bits of all reports made meanwhile.
    /// Reports of 2 and 64 give 66, and no report gives 0. Use Hints itself when the number of
    /// reports matters.
    /// </summary>
    public uint CollectHints(Action action)
    {
        Hints.Clear();
        action();
        return Hints.Aggregate(0u, (a, b) => a | b);
    }

    /// <summary>
    /// Opens the protected reporting path to tests, so a hint can be raised without a property that
    /// owns it.
    /// </summary>
    public void Report(uint hints) => PropertyUpdated(hints);

    protected override Vector2 MeasureOverride(Vector2 availableSize)
    {
        Offered.Add(availableSize);
        // The offer is recorded whatever the answer is, so a fixed Content does not hide what the
        // parent offered.
        return Content ?? availableSize;
    }

    protected override Vector2 ArrangeOverride(Vector2 finalSize)
    {
        Arranged.Add(finalSize);
        return ArrangeAnswer ?? finalSize;
    }

    /// <summary>
    /// Records only and does not call the base method.
    /// </summary>
    protected override void OnPropertiesUpdated(uint propertyIdHints) => Hints.Add(propertyIdHints);
}

/// <summary>A control that records its hints.</summary>
internal sealed class ProbeControl : Control
{
    public ProbeControl(IBaseServices services)
        : base(services)
    {
    }

    public List<uint> Hints { get; } = new();

    protected override void OnPropertiesUpdated(uint propertyIdHints) => Hints.Add(propertyIdHints);
}

/// <summary>A glyphless font: every text is 10 pixels per character and 12 high.</summary>
internal sealed class FixedFont : ISimpleFont
{
    public int Baseline => 9;

    public int LineSpacing => 12;

    /// <summary>
    /// Only the length counts, not the characters or the start index: 5 characters measure 50 by
    /// 12, and an empty text is 0 wide but still 12 high.
    /// </summary>
    public Point MeasureString(string str, int startIndex, int length, bool includeLeadingCharacters) => new(length * 10, 12);

    public Point MeasureString(StringBuilder str, int startIndex, int length, bool includeLeadingCharacters) => new(length * 10, 12);

    public SimpleFontEntry CalcCharOffset(string str, int index) => default;

    public SimpleFontEntry CalcCharOffset(StringBuilder str, int index) => default;

    /// <summary>
    /// The caller's array is left as it was, so no glyph positions are produced.
    /// </summary>
    public void ExtractRenderRules(ref SimpleFontEntry[] rCharOffsets, string str, int startIndex, int length)
    {
    }

    public void ExtractRenderRules(ref SimpleFontEntry[] rCharOffsets, StringBuilder str, int startIndex, int length)
    {
    }
}

/// <summary>A texture manager that has fonts (the fixed ones, or one given for all three) and, when given one, a window frame.</summary>
internal sealed class FontOnlyTextureManager : ITextureManager
{
    private readonly AtlasWindowBackground? m_background;

    public FontOnlyTextureManager(AtlasWindowBackground? background = null, UIFont? font = null)
    {
        m_background = background;
        // A given font serves all three sizes. Otherwise Font and FontSmall get separate objects,
        // so a test can tell by reference which one was picked, while FontBig is always the same
        // object as Font. The cast on null selects the Texture2D constructor that takes a host
        // texture.
        Font = font ?? new(new FixedFont(), new Texture2D((VK.Host.Texture?)null));
        FontSmall = font ?? new(new FixedFont(), new Texture2D((VK.Host.Texture?)null));
    }

    public UIFont Font { get; }

    public UIFont FontSmall { get; }

    public UIFont FontBig => Font;

    /// <summary>
    /// Throws unless a background was given, so a test that draws a window frame has to supply one.
    /// </summary>
    public AtlasWindowBackground AtlasWinBackground => m_background ?? throw new NotSupportedException();

    public AtlasTexture MenuArrow => throw new NotSupportedException();

    public AtlasTexture ButtonBack => throw new NotSupportedException();

    public AtlasTexture ButtonOK => throw new NotSupportedException();

    public Texture2D Fill => throw new NotSupportedException();

    public AtlasTexture SmallBall => throw new NotSupportedException();

    public AtlasTexture Hourglass => throw new NotSupportedException();

    public Point ProgressBarBorder => default;

    public AtlasTexture ProgressBarFrame => throw new NotSupportedException();

    public AtlasTexture ProgressBar => throw new NotSupportedException();

    /// <summary>
    /// Answers null instead of throwing, so code may ask for a controller button and find none.
    /// </summary>
    public AtlasTexture? ControllerButton(ButtonTexture btn) => null;
}

/// <summary>The engine's bundle as the toolkit reads it, with every reference its own object.</summary>
internal sealed class FakeBaseServices : IBaseServices
{
    public FakeBaseServices(ITextureManager? texMgr = null, VirtualScreen? screen = null)
    {
        // Stays null when no manager is given; a test whose controls need fonts must pass one.
        UITexMgr = texMgr;
        Screen = screen ?? new VirtualScreen(true);
    }

    public IWindowEventPool WindowEventPool { get; } = new WindowEventPool();

    public ITextureManager? UITexMgr { get; }

    public ServiceProvider? ServiceProvider => null;

    public EngineConfig? EngineConfig { get; } = new EngineConfig(default);

    /// <summary>
    /// A fixed UTC start time keeps results that depend on it repeatable; the setter lets a test
    /// move it.
    /// </summary>
    public DateTime LaunchTimestamp { get; set; } = new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    public TextureAtlasManager? EngineTextureAtlas => null;

    public System.IServiceProvider? Services { get; } = new Microsoft.Xna.Framework.GameServiceContainer();

    public GraphicsDevice? Device => null;

    public ContentManager? ContentMgr => null;

    public VirtualScreen Screen { get; }

    public RasterizerState DefaultRasterizerState { get; } = new RasterizerState();

    public IGamePadEx GamePad { get; } = new GamePadEx();

    /// <summary>
    /// Set directly by a test to place the mouse or press its buttons.
    /// </summary>
    public MouseState MouseState { get; set; }

    public IApplicationState AppState { get; } = new ApplicationState();
}

/// <summary>A window system for elements outside a tree: a layout mark sets the window's bit and is counted; snap blocks are counted.</summary>
internal sealed class MarkingWindowSystem : IGlobalWindowSystem, IWindowInfo, IWindowMod, IEventQueue
{
    public List<IWindowId> MarkedDirty { get; } = new();

    public List<(IWindowId Window, bool Enabled)> SnapBlocks { get; } = new();

    public List<(WindowEvent Event, IWindowId Sender)> Sent { get; } = new();

    /// <summary>
    /// The three roles all return this object, so calls made through any of them end up in the same
    /// lists.
    /// </summary>
    public IEventQueue EventQueue => this;

    public IWindowInfo WindowInfo => this;

    public IWindowMod WindowMod => this;

    /// <summary>
    /// Both conversions are the identity, so window and screen coordinates coincide and expected
    /// points need no offset.
    /// </summary>
    public Vector2 PointToScreen(IWindowId window, Vector2 point) => point;

    public Vector2 PointFromScreen(IWindowId window, Vector2 point) => point;

    public void MarkAsDirty(IWindowId window)
    {
        // Every request is recorded, duplicates included. The mark is then passed back to the
        // window itself, which is what makes its layout report dirty; an id that is not a window
        // is only recorded.
        MarkedDirty.Add(window);
        (window as IWindow)?.WinMarkLayoutAsDirty();
    }

    /// <summary>
    /// Records the request without passing it to any children.
    /// </summary>
    public void BlockChildrenFromSnappingToPixel(IWindowId window, bool bEnabled) => SnapBlocks.Add((window, bEnabled));

    public void SendEvent(WindowEvent theEvent, IWindowId sender) => Sent.Add((theEvent, sender));

    /// <summary>Publishes the system for the test's flow, in a scope of its own that disposing ends.</summary>
    public IDisposable Publish()
    {
        // The scope is opened before the system is set, so the setting belongs to that scope and
        // ends with it. The caller must dispose the result, usually with a using declaration.
        IDisposable scope = GlobalHelperInternal.BeginScope();
        GlobalHelperInternal.Set(this);
        return scope;
    }
}

/// <summary>Window services with a window manager that records effects and takes tree edits without a tree.</summary>
internal sealed class EffectServices : IWindowServices, IWindowManager
{
    /// <summary>
    /// Holds each hand-over in order, so a test can see both which effect was passed and that no
    /// further call followed.
    /// </summary>
    public List<(IWindow Window, IWindowEffect? Effect)> Effects { get; } = new();

    public VK.Engine.Core.Window.DebugEx.IDebugServices DebugServices => throw new NotSupportedException();

    public IEngine? Engine => null;

    public IFocusManager FocusManager => throw new NotSupportedException();

    public IWindowManager WindowManager => this;

    public List<IWindow> Added { get; } = new();

    public List<IWindow> Closed { get; } = new();

    /// <summary>
    /// Both overloads fill the same list and the parent is not kept; the window is not attached to
    /// anything.
    /// </summary>
    public void AddChild(IWindow window) => Added.Add(window);

    public void AddChild(IWindow? parentWindow, IWindow window) => Added.Add(window);

    /// <summary>
    /// Membership questions are answered with false even for windows in Added, as no tree is kept.
    /// </summary>
    public bool Exists(IWindow window) => false;

    public bool IsMemberOfTree(IWindowId? tree, IWindow window) => false;

    public bool IsMemberOfTree(IWindowId? tree, IWindowId window, bool bConsiderTreeRootAMember) => false;

    public void Lower(IWindow window)
    {
    }

    public void Raise(IWindow window)
    {
    }

    /// <summary>
    /// Only notes the request; the window is neither closed nor disposed.
    /// </summary>
    public void ScheduleClose(IWindow window) => Closed.Add(window);

    public void ScheduleCloseAllChildren(IWindow? parentWindow) => throw new NotSupportedException();

    public void SetEffect(IWindow window, IWindowEffect? effect) => Effects.Add((window, effect));
}
