using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Service.LegacyStorage;
using VK.UI;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.UI.Dialogs;

/// <summary>Every texture the dialogs read, each its own entry of a given size, and the glyphless fonts.</summary>
internal sealed class DialogTextureManager : ITextureManager
{
    public static AtlasTexture Entry(int width, int height) =>
        new(new Texture2D((VK.Host.Texture?)null), new AtlasTextureInfo(new Rectangle(0, 0, width, height), new Rectangle(0, 0, width, height)));

    public AtlasWindowBackground AtlasWinBackground { get; } = new(Entry(48, 48), new ThicknessEx(12, 12, 12, 12), new Thickness(12, 12, 12, 12));

    public AtlasTexture MenuArrow { get; } = Entry(16, 16);

    public AtlasTexture ButtonBack { get; } = Entry(40, 40);

    public AtlasTexture ButtonOK { get; } = Entry(40, 40);

    public Texture2D Fill { get; } = new((VK.Host.Texture?)null);

    public AtlasTexture SmallBall { get; } = Entry(8, 8);

    public AtlasTexture Hourglass { get; } = Entry(50, 80);

    public Point ProgressBarBorder => default;

    public AtlasTexture ProgressBarFrame { get; } = Entry(16, 16);

    public AtlasTexture ProgressBar { get; } = Entry(16, 16);

    public UIFont Font { get; } = new(new FixedFont(), new Texture2D((VK.Host.Texture?)null));

    public UIFont FontSmall => Font;

    public UIFont FontBig { get; } = new(new FixedFont(), new Texture2D((VK.Host.Texture?)null));

    public AtlasTexture? ControllerButton(ButtonTexture btn) => null;
}

/// <summary>A save request whose outcome the test sets.</summary>
internal sealed class FakeStorageStatus : IAsyncStorageStatus
{
    public FakeStorageStatus(AsyncStatus status)
    {
        Status = status;
    }

    public bool IsCompleted => Status is AsyncStatus.Completed or AsyncStatus.Failed;

    public AsyncStatus Status { get; set; }

    public object? Tag { get; set; }
}

/// <summary>A storage manager whose readiness the test sets; a save returns the given status, or one that is done at once.</summary>
internal sealed class FakeStorage : IStorageMgr
{
    public bool Ready { get; set; } = true;

    public bool Loaded { get; set; } = true;

    public bool PendingLoad { get; set; }

    public bool PendingSave { get; set; }

    public IAsyncStorageStatus? NextSave { get; set; }

    public int Saves { get; private set; }

    public bool IsLoaded => Loaded;

    public StorageState State => StorageState.Idle;

    public bool IsReady() => Ready;

    public bool IsPending(StorageState state) => state switch
    {
        StorageState.Loading => PendingLoad,
        StorageState.Saving => PendingSave,
        _ => !PendingLoad && !PendingSave,
    };

    public IAsyncStorageStatus BeginSaveProfile() => BeginSaveAll();

    /// <exception cref="UsageErrorException">Not ready, as the real manager.</exception>
    public IAsyncStorageStatus BeginSaveAll()
    {
        if (!Ready)
        {
            throw new UsageErrorException("Not ready");
        }

        Saves++;
        return NextSave ?? new CompletedAsyncStorageStatus();
    }

    public uint GetChangeId(StorageState state) => 0;
}

/// <summary>
/// Window services for driving one activity by hand: each <see cref="Update"/> is one update of it, its
/// pops and pushes land in lists, and the tree edits it asks for are only recorded. Events are handed to
/// it as the router would, bubbling.
/// </summary>
internal sealed class ActivityDriver : IWindowServices, IActivityServices, IActivityStack, IDisposable
{
    private readonly EffectServices m_manager = new();
    private readonly MarkingWindowSystem m_system = new();
    private readonly IDisposable m_published;

    public ActivityDriver(IWindow activity)
    {
        Activity = activity;
        m_published = m_system.Publish();
    }

    public IWindow Activity { get; }

    public WindowEventPool Pool { get; } = new();

    public List<(bool Completed, IActivityResult? Result)> Pops { get; } = new();

    public List<IActivity> Pushes { get; } = new();

    public int Updates { get; private set; }

    public IActivityStack ActivityStack => this;

    public VK.Engine.Core.Window.DebugEx.IDebugServices DebugServices => throw new NotSupportedException();

    public IEngine? Engine => null;

    public IFocusManager FocusManager => throw new NotSupportedException();

    public IWindowManager WindowManager => m_manager;

    public bool IsOnTop => true;

    public void Update(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Updates++;
            Activity.WinUpdate(this);
        }
    }

    /// <summary>Updates until the first pop and returns the number of the update that popped, or 0 after <paramref name="limit"/> updates.</summary>
    public int UpdateUntilPop(int limit = 200)
    {
        int start = Updates;
        while (Pops.Count == 0 && Updates - start < limit)
        {
            Update();
        }

        return Pops.Count == 0 ? 0 : Updates - start;
    }

    public void Focus(bool bEnabled) => Send(Pool.AcquireWindowFocusEvent(WindowFocusType.Activity, bEnabled, null), false);

    public WindowInputGamepadEvent Key(VirtualButtons button, TransactionState state = TransactionState.Begin)
    {
        WindowInputGamepadEvent e = Pool.AcquireWindowInputGamepadEvent(UserId.One, button, state, false);
        Send(e, false);
        return e;
    }

    public WindowOnSelectEvent Select(IWindowId source)
    {
        WindowOnSelectEvent e = Pool.AcquireWindowOnSelectEvent(0);
        e.SYS_SetOriginalSource(source);
        Send(e, false);
        return e;
    }

    public void Send(WindowEvent theEvent, bool bTunneling) => Activity.WinHandleEvent(this, new RoutedEvent(theEvent, bTunneling));

    public void AddStack(IActivity activity) => Pushes.Add(activity);

    public void AddStack(IActivity activity, ActivityConfig config) => Pushes.Add(activity);

    public void Push(IActivity activity) => Pushes.Add(activity);

    public void Push(IActivity activity, ActivityConfig config) => Pushes.Add(activity);

    public void SchedulePop() => SchedulePop(true, null);

    public void SchedulePop(bool bCompleted) => SchedulePop(bCompleted, null);

    public void SchedulePop(IActivityResult? result) => SchedulePop(true, result);

    public void SchedulePop(bool bCompleted, IActivityResult? result) => Pops.Add((bCompleted, result));

    public void Dispose() => m_published.Dispose();
}

/// <summary>
/// A running tree with a plain owner activity that pushes the activity under test and hears its outcome
/// through the push's callback. The tree is published for the elements while the host lives.
/// </summary>
internal sealed class TreeActivityHost : IDisposable
{
    private readonly IDisposable m_published = GlobalHelperInternal.BeginScope();

    public TreeActivityHost()
    {
        GlobalHelperInternal.Set(new TreeSystem(Harness.Tree));
        Harness.SystemStack.AddStack(Owner);
        Harness.Tree.FixedUpdate();
    }

    public TreeHarness Harness { get; } = new();

    public TestStackActivity Owner { get; } = new("owner");

    public List<(ActivityStatus Status, IActivityResult? Result)> Results { get; } = new();

    /// <summary>Pushes from the owner's next update; the pushed activity's first update runs in the same fixed update.</summary>
    public void Push(IActivity activity)
    {
        TreeHarness.Once(Owner, s => TreeHarness.Stack(s).Push(activity, new ActivityConfig(e => Results.Add((e.CompletionStatus, e.Result)))));
        Harness.Tree.FixedUpdate();
    }

    public void Update(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Harness.Tree.FixedUpdate();
        }
    }

    public void Dispose()
    {
        Harness.Tree.Dispose();
        m_published.Dispose();
    }

    private sealed class TreeSystem : IGlobalWindowSystem
    {
        private readonly TreeManager m_tree;

        public TreeSystem(TreeManager tree)
        {
            m_tree = tree;
        }

        public IEventQueue EventQueue => throw new NotSupportedException();

        public IWindowInfo WindowInfo => m_tree;

        public IWindowMod WindowMod => m_tree;
    }
}

internal static class DialogServices
{
    public static WinBaseServices With(IStorageMgr? storage, VirtualScreen? screen = null)
    {
        var texMgr = new DialogTextureManager();
        return new WinBaseServices(new FakeBaseServices(texMgr, screen), storage, texMgr);
    }
}
