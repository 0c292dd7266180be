/*
 * Pins down the bookkeeping behind object replication: the change counter a context keeps, the
 * child list and copied fields of a tag, and the refusals of a bare proxy. The class has no
 * fields, and each test builds its own context and tags, so none depends on another having run.
 * ThreeFieldClass serves wherever a replicated object is needed; its serialised form plays no part
 * here.
 */
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.Net.Shadow;

public class ShadowBaseTests
{
    [Fact]
    public void A_replicated_object_needs_a_context()
    {
        var ex = Assert.Throws<ArgumentNullException>(() => new ThreeFieldClass(null!));
        // The whole message is compared, so the exception must carry no parameter name: .NET would
        // append it to Message.
        Assert.Equal("ShadowContext can not be null", ex.Message);
    }

    [Fact]
    public void Marking_counts_every_change_and_flags_only_a_present_tag()
    {
        var ctx = new ShadowContext(null);
        var tag = new ShadowTag(null, 1, 5, 0, 4);
        Assert.False(tag.IsDirty);

        ctx.MarkDirty(null);
        Assert.Equal(1u, ctx.DirtyCount);
        ctx.MarkDirty(tag);
        Assert.True(tag.IsDirty);
        Assert.Equal(2u, ctx.DirtyCount);
        Assert.True(ctx.IsDirty(null));
        // This tag is new and was not marked, and its own flag starts false as asserted above, so
        // the context's answer cannot rest on that flag alone.
        Assert.True(ctx.IsDirty(new ShadowTag(null, 1, 5, 0, 4)));

        ctx.ClearCounter();
        Assert.Equal(0u, ctx.DirtyCount);
    }

    [Fact]
    public void One_object_references_at_most_256_others_per_serialisation()
    {
        var ctx = new ShadowContext(null);
        var tag = new ShadowTag(null, 1, 1, 0);
        var child = new ThreeFieldClass(ctx);
        // The same child is added each time, so duplicates take up capacity like distinct children
        // do.
        for (int i = 0; i < ShadowTag.MAX_CHILD_CAPACITY; i++)
        {
            tag.AddChild(child);
        }

        Assert.Equal(256, tag.KnownChildrenCount);
        var ex = Assert.Throws<Exception>(() => tag.AddChild(child));
        Assert.Equal("Unsupported child capacity", ex.Message);

        tag.ClearChildren();
        Assert.Equal(0, tag.KnownChildrenCount);
        // Resetting the count is not enough: the slots must be nulled too, or the tag would keep
        // old children reachable.
        Assert.All(tag.KnownChildren!, c => Assert.Null(c));
    }

    [Fact]
    public void Copying_a_tag_keeps_the_destinations_dirty_flag_and_children()
    {
        var ctx = new ShadowContext(null);
        var obj = new ThreeFieldClass(ctx);
        var src = new ShadowTag(obj, 9, 0x0203, 40, 12) { FieldIdx = 3, LastTouch = 8 };
        var dst = new ShadowTag(null, 1, 1, 0);
        dst.AddChild(obj);

        dst.Copy(src);

        Assert.Same(obj, dst.Obj);
        Assert.Equal((9u, (ushort)0x0203, 40, 12, 3, 8), (dst.ClassId, dst.ObjectId, dst.StartOffset, dst.Length, dst.FieldIdx, dst.LastTouch));
        Assert.True(dst.IsDirty);
        // The source has no children, so a count of 1 shows that the destination's list was left
        // alone.
        Assert.Equal(1, dst.KnownChildrenCount);
    }

    [Fact]
    public void A_proxy_that_overrides_nothing_refuses_every_call()
    {
        var proxy = new ProxyBase();
        var target = new ThreeFieldClass(new ShadowContext(null));
        var array = new DynamicArray<int>(4);
        Assert.Throws<NotImplementedException>(() => proxy.CallMethod(1, target, 0));
        Assert.Throws<NotImplementedException>(() => proxy.CallMethod(1, target, 0, 1));
        Assert.Throws<NotImplementedException>(() => proxy.CallMethod(1, target, 0, 1, 2));
        Assert.Throws<NotImplementedException>(() => proxy.CallMethod(1, target, 0, 1, 2, 3));
        Assert.Throws<NotImplementedException>(() => proxy.CallMethod(1, target, 0, array, 0));
        Assert.Throws<NotImplementedException>(() => proxy.CallMethod(1, target, 0, 1, array, 0));
    }
}
