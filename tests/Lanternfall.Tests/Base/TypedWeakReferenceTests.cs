/*
 * Checks what TypedWeakReference answers for a live target, a collected one and one of the wrong
 * type. In the last two cases the typed members report nothing, while the untyped Target still
 * returns an object of another type.
 */
using System.Runtime.CompilerServices;
using VK.Base;

namespace Lanternfall.Tests.Base;

public class TypedWeakReferenceTests
{
    private sealed class Listener
    {
    }

    /// <summary>
    /// Inlined, the new Listener could stay referenced from the test's own frame and survive the
    /// collections there.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static TypedWeakReference<Listener> MakeOrphan() => new(new Listener());

    [Fact]
    public void Live_target_is_returned_typed()
    {
        var listener = new Listener();
        var weak = new TypedWeakReference<Listener>(listener);
        Assert.Same(listener, weak.TargetEx);
        Assert.True(weak.TryGetTarget(out var got));
        Assert.Same(listener, got);
        var other = new Listener();
        weak.TargetEx = other;
        Assert.Same(other, weak.TargetEx);
        // Keeps the first listener reachable up to here, so a collection cannot empty the
        // reference during the checks above.
        GC.KeepAlive(listener);
    }

    [Fact]
    public void Collected_target_reads_as_missing()
    {
        var weak = MakeOrphan();
        for (int i = 0; i < 5 && weak.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.Null(weak.TargetEx);
        Assert.False(weak.TryGetTarget(out var got));
        Assert.Null(got);
    }

    [Fact]
    public void Target_of_another_type_reads_as_missing()
    {
        var text = "not a listener";
        var weak = new TypedWeakReference<Listener>(text, false);
        Assert.Null(weak.TargetEx);
        Assert.False(weak.TryGetTarget(out _));
        Assert.Same(text, weak.Target);
    }
}
