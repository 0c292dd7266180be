using System.Numerics;
using VK.Base.Diagnostics;

namespace VK.Host;

/// <summary>
/// Every live component of a host in creation order, and their life: create, enable and disable as
/// their active state changes, start at the beginning of their first active frame, the broadcasts of a
/// frame, and destruction (queued during a frame, done at its end: all disables first, then all destroys).
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly List<HostComponent?> m_live = new();
    private readonly List<HostComponent> m_pendingStart = new();
    private readonly List<SceneObject> m_destroyQueue = new();
    private readonly List<HostComponent> m_componentDestroyQueue = new();
    private readonly List<SceneObject> m_roots = new();
    private readonly List<SceneObject> m_tree = new();
    private int m_liveHoles;
    private bool m_bClosed;

    /// <summary>True while the host runs a frame's callbacks: destruction then waits for the frame's end.</summary>
    public bool InFrame { get; set; }

    public void Add(HostComponent component)
    {
        component.m_liveIndex = m_live.Count;
        m_live.Add(component);
        Refresh(component);
    }

    /// <summary>Brings the component's callbacks in line with its enabled flag and its object's state.</summary>
    public void Refresh(HostComponent c)
    {
        if (c.m_bDestroyed || m_bClosed)
        {
            return;
        }

        bool bActive = c.Enabled && c.SceneObject.IsActiveInHierarchy;
        if (bActive && !c.m_bCreated)
        {
            c.m_bCreated = true;
            Invoke(c, HostCallback.Create, 0f);
            bActive = !c.m_bDestroyed && c.Enabled && c.SceneObject.IsActiveInHierarchy;
        }

        if (bActive == c.m_bActiveState)
        {
            return;
        }

        c.m_bActiveState = bActive;
        if (bActive)
        {
            Invoke(c, HostCallback.Enable, 0f);
            if (!c.m_bStarted && !c.m_bStartPending)
            {
                c.m_bStartPending = true;
                m_pendingStart.Add(c);
            }
        }
        else
        {
            Invoke(c, HostCallback.Disable, 0f);
        }
    }

    public void RefreshHierarchy(SceneObject obj)
    {
        IReadOnlyList<HostComponent> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Refresh(components[i]);
        }

        List<SceneObject> children = obj.SYS_Children;
        for (int i = 0; i < children.Count; i++)
        {
            RefreshHierarchy(children[i]);
        }
    }

    public void RunPendingStarts()
    {
        for (int i = 0; i < m_pendingStart.Count; i++)
        {
            HostComponent c = m_pendingStart[i];
            c.m_bStartPending = false;
            if (c.m_bActiveState && !c.m_bStarted)
            {
                c.m_bStarted = true;
                Invoke(c, HostCallback.Start, 0f);
            }
        }

        m_pendingStart.Clear();
    }

    /// <summary>Calls <paramref name="callback"/> on every active, started component.</summary>
    public void Broadcast(HostCallback callback, float deltaTime)
    {
        for (int i = 0; i < m_live.Count; i++)
        {
            HostComponent? c = m_live[i];
            if (c is { m_bActiveState: true, m_bStarted: true })
            {
                Invoke(c, callback, deltaTime);
            }
        }
    }

    /// <summary>Calls <paramref name="callback"/> on every active component, started or not.</summary>
    public void BroadcastToActive(HostCallback callback)
    {
        for (int i = 0; i < m_live.Count; i++)
        {
            if (m_live[i] is { m_bActiveState: true } c)
            {
                Invoke(c, callback, 0f);
            }
        }
    }

    public void QueueDestroy(SceneObject obj)
    {
        if (!obj.IsDestroyed && !m_destroyQueue.Contains(obj))
        {
            m_destroyQueue.Add(obj);
            DestroyNowOutsideFrame();
        }
    }

    public void QueueDestroy(HostComponent component)
    {
        if (!component.m_bDestroyed && !m_componentDestroyQueue.Contains(component))
        {
            m_componentDestroyQueue.Add(component);
            DestroyNowOutsideFrame();
        }
    }

    /// <summary>Destroys what was queued; destroy callbacks may queue more, so this runs until nothing is left.</summary>
    public void ProcessDestroyQueues()
    {
        while (m_destroyQueue.Count > 0 || m_componentDestroyQueue.Count > 0)
        {
            if (m_componentDestroyQueue.Count > 0)
            {
                HostComponent c = m_componentDestroyQueue[0];
                m_componentDestroyQueue.RemoveAt(0);
                DestroyComponentNow(c);
                continue;
            }

            m_roots.Clear();
            m_roots.AddRange(m_destroyQueue);
            m_destroyQueue.Clear();
            TearDown(m_roots);
        }

        m_roots.Clear();
    }

    /// <summary>Disables every component of the objects and their children first, then destroys them all and removes the objects.</summary>
    public void TearDown(List<SceneObject> roots)
    {
        m_tree.Clear();
        foreach (SceneObject root in roots)
        {
            CollectTree(root, m_tree);
        }

        foreach (SceneObject o in m_tree)
        {
            o.m_bDestroyQueued = true;
        }

        foreach (SceneObject o in m_tree)
        {
            foreach (HostComponent c in o.Components)
            {
                Refresh(c);
            }
        }

        foreach (SceneObject o in m_tree)
        {
            for (int i = 0; i < o.Components.Count; i++)
            {
                HostComponent c = o.Components[i];
                if (!c.m_bDestroyed)
                {
                    MarkDestroyed(c);
                }
            }

            o.m_bDestroyed = true;
        }

        foreach (SceneObject o in m_tree)
        {
            o.SYS_Detach();
            o.Scene.m_objects.Remove(o);
        }

        m_tree.Clear();
    }

    /// <summary>The end of the host: quit to the active components, then disable for them, then destroy for all.</summary>
    public void Close()
    {
        BroadcastToActive(HostCallback.Quit);
        for (int i = 0; i < m_live.Count; i++)
        {
            if (m_live[i] is { m_bActiveState: true } c)
            {
                c.m_bActiveState = false;
                Invoke(c, HostCallback.Disable, 0f);
            }
        }

        for (int i = 0; i < m_live.Count; i++)
        {
            if (m_live[i] is { } c)
            {
                MarkDestroyed(c);
            }
        }

        m_bClosed = true;
        m_live.Clear();
        m_pendingStart.Clear();
        m_destroyQueue.Clear();
        m_componentDestroyQueue.Clear();
    }

    /// <summary>Closes the holes that destruction left in the live list; once per frame.</summary>
    public void Compact()
    {
        if (m_liveHoles == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < m_live.Count; read++)
        {
            HostComponent? c = m_live[read];
            if (c is not null)
            {
                c.m_liveIndex = write;
                m_live[write++] = c;
            }
        }

        m_live.RemoveRange(write, m_live.Count - write);
        m_liveHoles = 0;
    }

    /// <summary>The first active camera in creation order, or null.</summary>
    public Camera? FindMainCamera()
    {
        foreach (HostComponent? c in m_live)
        {
            if (c is Camera camera && camera.m_bActiveState)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>Publishes and adds every active renderer with a drawable mesh and a material.</summary>
    public void CollectRenderers(HostRenderList list)
    {
        for (int i = 0; i < m_live.Count; i++)
        {
            if (m_live[i] is MeshRenderer { m_bActiveState: true, Mesh: { } mesh, Material: { } material } renderer)
            {
                mesh.SYS_Publish();
                if (mesh.IsRenderValid)
                {
                    Matrix4x4 world = renderer.SceneObject.WorldMatrix;
                    list.SYS_Add(new RenderItem(mesh, material, world, world.Translation.Z + renderer.SortDepthOffset, i));
                }
            }
        }
    }

    private static void Invoke(HostComponent c, HostCallback callback, float deltaTime)
    {
        try
        {
            switch (callback)
            {
                case HostCallback.Create: c.OnCreate(); break;
                case HostCallback.Enable: c.OnEnable(); break;
                case HostCallback.Start: c.OnStart(); break;
                case HostCallback.FixedUpdate: c.OnFixedUpdate(); break;
                case HostCallback.Update: c.OnUpdate(deltaTime); break;
                case HostCallback.LateUpdate: c.OnLateUpdate(); break;
                case HostCallback.Pause: c.OnPause(true); break;
                case HostCallback.Resume: c.OnPause(false); break;
                case HostCallback.Quit: c.OnQuit(); break;
                case HostCallback.Disable: c.OnDisable(); break;
                case HostCallback.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            // As an engine host does: the failure is logged and the other components carry on.
            ExceptionLog.Add(LogEntryType.Error, ex, c.GetType().Name + "." + callback);
        }
    }

    private static void CollectTree(SceneObject obj, List<SceneObject> into)
    {
        if (obj.m_bDestroyed || into.Contains(obj))
        {
            return;
        }

        into.Add(obj);
        foreach (SceneObject child in obj.Children)
        {
            CollectTree(child, into);
        }
    }

    private void DestroyNowOutsideFrame()
    {
        if (!InFrame)
        {
            ProcessDestroyQueues();
        }
    }

    private void DestroyComponentNow(HostComponent c)
    {
        if (c.m_bDestroyed)
        {
            return;
        }

        if (c.m_bActiveState)
        {
            c.m_bActiveState = false;
            Invoke(c, HostCallback.Disable, 0f);
        }

        MarkDestroyed(c);
        c.SceneObject.SYS_RemoveComponent(c);
    }

    private void MarkDestroyed(HostComponent c)
    {
        c.m_bDestroyed = true;
        if (c.m_bCreated)
        {
            Invoke(c, HostCallback.Destroy, 0f);
        }

        if (c.m_liveIndex >= 0 && c.m_liveIndex < m_live.Count && ReferenceEquals(m_live[c.m_liveIndex], c))
        {
            m_live[c.m_liveIndex] = null;
            m_liveHoles++;
        }

        c.m_liveIndex = -1;
    }
}
