/*
 * Pins the bit layout and the rules of the flag words kept for windows and tree nodes. Tables of
 * edits run against WindowFlags through WindowFlagsBox and compare the whole resulting word, so a
 * stray change to another bit fails too. Further tests check the masks for each input type, the
 * refusal of input types that are not a single kind, and the validity rule. The last ones cover
 * the cached copy of the flags and the reference count held in the low bits of TreeNodeFlags.
 */
using VK.Base.Exceptions;
using VK.Engine.Core;
using VK.Engine.Core.Window;

namespace Lanternfall.Tests.Engine.Core;

public class WindowFlagsTests
{
    /// <summary>
    /// Each row gives the rule, the word before, the edit and the word after. The low byte is the
    /// priority, 0x100 to 0x800 enable inputs, 0x2000 to 0x8000 are focus scopes and 0x20000 to
    /// 0x80000 are focus requests. In the first row, 0x20200 is a keyboard request plus keyboard
    /// input; switching the input off clears both and gives 0. Scopes and requests switch their
    /// input on, but withdrawing them leaves it on.
    /// </summary>
    public static TheoryData<string, uint, Action<WindowFlagsBox>, uint> Edits => new()
    {
        { "switching keyboard input off withdraws its focus request", 0x20200, f => f.Value.EnableInput(InputType.Keyboard, false), 0 },
        { "switching click input off leaves the requests", 0xE0F00, f => f.Value.EnableInput(InputType.Click, false), 0xE0E00 },
        { "a click focus scope is nothing", 0, f => f.Value.EnableFocusScope(InputType.Click, true), 0 },
        { "a gamepad focus scope takes gamepad input", 0, f => f.Value.EnableFocusScope(InputType.Gamepad, true), 0x4400 },
        { "dropping the gamepad scope keeps the input", 0x4400, f => f.Value.EnableFocusScope(InputType.Gamepad, false), 0x400 },
        { "a keyboard focus request takes keyboard input", 0, f => f.Value.RequestFocus(InputType.Keyboard), 0x20200 },
        { "a click focus request only enables clicks", 0, f => f.Value.RequestFocus(InputType.Click), 0x100 },
        { "cancelling a generic request keeps the input", 0x80800, f => f.Value.CancelFocusRequest(InputType.Generic), 0x800 },
        { "all focus scopes bring their inputs, not clicks", 0, f => f.Value.EnableAllFocusScopes(), 0xEE00 },
        { "all focus scopes leave click input set", 0x100, f => f.Value.EnableAllFocusScopes(), 0xEF00 },
        { "all inputs", 0, f => f.Value.EnableAllInputs(), 0xF00 },
        { "clearing requests", 0xE0F00, f => f.Value.ClearRequests(), 0xF00 },
        { "priority replaces only the low byte", 0xFFFFFF05, f => f.Value.Priority = 200, 0xFFFFFFC8 },
        { "opacity is stored inverted", 0, f => f.Value.SetTransparent(false), 0x10000000 },
        { "transparency clears the opacity bit", 0x10000000, f => f.Value.SetTransparent(true), 0 },
        { "the Any gesture is the manipulation", 0, f => f.Value.EnableGesture(GestureType.Any, true), 0x1000000 },
        { "an unknown gesture changes nothing", 0, f => f.Value.EnableGesture((GestureType)2, true), 0 },
        { "gesture spy", 0, f => f.Value.EnableGestureSpy(true), 0x2000000 },
        { "clip, draw colour, drawing, dirty layout", 0, f => { f.Value.SetClipToWindow(true); f.Value.SetAffectDrawColor(true); f.Value.SetAffectDrawing(true); f.Value.SetLayoutDirty(true); }, 0x28C00000 },
        { "initialised and disposed", 0, f => { f.Value.MarkAsInitialized(); f.Value.MarkAsDisposed(); }, 0xC0000000 },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Flag_edits_change_exactly_their_bits(string rule, uint before, Action<WindowFlagsBox> edit, uint after)
    {
        var box = new WindowFlagsBox { Value = new WindowFlags(before) };
        edit(box);
        // Checking against a mask of all ones returns the complete word. Assert.True is used so
        // that a failure prints the rule and the word in hexadecimal.
        Assert.True(after == box.Value.Check(uint.MaxValue), $"{rule}: 0x{box.Value.Check(uint.MaxValue):X8}");
    }

    /// <summary>
    /// For the three focusable kinds the scope bit is the input bit shifted left by 4 and the
    /// request bit is it shifted by 8: 0x200, 0x2000, 0x20000. A click has no focus, so its other
    /// masks are zero.
    /// </summary>
    [Theory]
    [InlineData(InputType.Click, 0x100u, 0u, 0u, 0u)]
    [InlineData(InputType.Keyboard, 0x200u, 0x2000u, 0x20000u, 0x200u)]
    [InlineData(InputType.Gamepad, 0x400u, 0x4000u, 0x40000u, 0x400u)]
    [InlineData(InputType.Generic, 0x800u, 0x8000u, 0x80000u, 0x800u)]
    public void Each_input_type_has_its_four_masks(InputType type, uint inputEnabled, uint focusScope, uint requestFocus, uint scopeEnabler)
    {
        Assert.Equal(inputEnabled, WindowBitFlags.GetFlagsInputEnabled(type));
        Assert.Equal(focusScope, WindowBitFlags.GetFlagsFocusScope(type));
        Assert.Equal(requestFocus, WindowBitFlags.GetFlagsRequestFocus(type));
        Assert.Equal(scopeEnabler, WindowBitFlags.GetFlagsFocusScopeInputEnabler(type));
    }

    /// <summary>
    /// The calls are wrapped in delegates so that they throw inside the test and not while the
    /// table is being built.
    /// </summary>
    public static TheoryData<Action> OperationsGivenAny => new()
    {
        () => WindowBitFlags.GetFlagsInputEnabled(InputType.Any),
        () => WindowBitFlags.GetFlagsFocusScope(InputType.Any),
        () => WindowBitFlags.GetFlagsRequestFocus((InputType)3),
        () => WindowBitFlags.GetFlagsFocusScopeInputEnabler(InputType.Any),
        () => new WindowFlags().RequestFocus(InputType.Any),
        () => new WindowFlags().EnableInput(InputType.Any, true),
        () => new WindowFlags().IsInputEnabled(InputType.Any),
        () => new CachedWindowFlags().IsInputEnabled(InputType.Any),
    };

    [Theory]
    [MemberData(nameof(OperationsGivenAny))]
    public void Input_operations_refuse_anything_but_one_kind(Action operation) =>
        Assert.Equal("Unknow input type", Assert.Throws<UnexpectedException>(operation).Message);

    /// <summary>
    /// 0x20000 asks for keyboard focus without the input bit 0x200 and is invalid; 0x20200 has both
    /// and is valid. A gamepad request, 0x40000, passes even without 0x400.
    /// </summary>
    [Theory]
    [InlineData(0u, true)]
    [InlineData(0x20000u, false)]
    [InlineData(0x20200u, true)]
    [InlineData(0x80000u, false)]
    [InlineData(0x40000u, true)]
    public void A_keyboard_or_generic_request_needs_its_input(uint word, bool valid)
    {
        Assert.Equal(valid, new WindowFlags(word).IsValid);
        Assert.Equal(valid, new CachedWindowFlags(new WindowFlags(word)).IsValid);
    }

    [Fact]
    public void Tests_read_the_word()
    {
        // Combines the opaque bit, all three focus scopes, a gamepad focus request, the
        // manipulation gesture and priority 7, so each property must pick its own bits out of a
        // mixed word.
        var flags = new WindowFlags(0x10000000 | 0xE000 | 0x40000 | 0x1000000 | 7);
        Assert.False(flags.IsTransparent);
        // Opacity is the bit that gets stored, so an empty word reads as transparent.
        Assert.True(new WindowFlags(0).IsTransparent);
        Assert.True(flags.HasAllFocusScopes);
        Assert.False(new WindowFlags(0x6000).HasAllFocusScopes);
        Assert.True(flags.HasRequests);
        Assert.True(flags.HasFocusRequest(InputType.Gamepad));
        // The request mask for a click is zero, and that must read as no request although other
        // requests are set.
        Assert.False(flags.HasFocusRequest(InputType.Click));
        Assert.Equal(flags.IsGestureEnabled(GestureType.Manipulation), flags.IsGestureEnabled(GestureType.Any));
        Assert.Equal(7, flags.Priority);
        Assert.Equal(0x1000000u, CachedWindowFlags.GetFlagsGestureEnabled(GestureType.Any));
        Assert.Equal(0u, WindowBitFlags.GetFlagsGestureEnabled((GestureType)0));
        Assert.True(flags == new WindowFlags(flags.Check(uint.MaxValue)));
        Assert.NotEqual(flags, new WindowFlags(0));
    }

    [Fact]
    public void A_cached_mask_needs_every_bit_and_a_zero_mask_admits_all()
    {
        // 0x600 is keyboard input (0x200) plus gamepad input (0x400).
        var keyAndPad = new CachedWindowFlags(new WindowFlags(0x600));
        Assert.True(keyAndPad.IsEnabled(default(CachedWindowFlags.Flags)));
        Assert.True(keyAndPad.IsEnabled(CachedWindowFlags.DirectAccess.KeyboardInput));
        // NonHitbasedInput also needs generic input, 0x800, which this word lacks; 0xE00 on the
        // next line has it and passes.
        Assert.False(keyAndPad.IsEnabled(CachedWindowFlags.DirectAccess.NonHitbasedInput));
        Assert.True(new CachedWindowFlags(new WindowFlags(0xE00)).IsEnabled(new CachedWindowFlags.Flags(CachedWindowFlags.DirectAccess.NonHitbasedInput)));
        // Check returns the shared bits and not a yes or no: 0x600 and 0x300 have 0x200 in common.
        Assert.Equal(0x200u, keyAndPad.Check(new CachedWindowFlags.Flags(0x300)));

        // Assigning a struct copies it, so the edits below must leave keyAndPad as it was.
        CachedWindowFlags copy = keyAndPad;
        copy.MarkAsDisposed();
        copy.EnableAllFocusScopes();
        Assert.True(copy.IsDisposed && copy.HasAllFocusScopes);
        Assert.False(keyAndPad.IsDisposed);
        // The disposed bit 0x80000000 joins the three scopes, 0xE000, and their inputs, 0xE00,
        // which already include the original 0x600.
        Assert.Equal(0x8000EE00u, copy.ToWindowFlags().Check(uint.MaxValue));
    }

    [Fact]
    public void The_walk_count_holds_fifteen_and_never_goes_below_zero()
    {
        var flags = new TreeNodeFlags(true, false, true, true, false, true);
        // The low four bits are the count and start at zero, so 15 increments turn 0x2D0 into
        // 0x2DF.
        Assert.Equal(0x2D0u, flags.Bits);
        Assert.Equal(NodeState.Initializing, flags.TheNodeState);
        for (int i = 0; i < 15; i++)
        {
            flags.IncRef();
        }

        // A sixteenth increment would carry out of the four count bits into the flag above them,
        // so it throws and leaves the word at 0x2DF.
        Assert.Equal("Unexpected amount of reference counts", Assert.Throws<UnexpectedException>(() => flags.IncRef()).Message);
        Assert.Equal(15, flags.IteratorRefCount);
        Assert.Equal(0x2DFu, flags.Bits);

        var fresh = new TreeNodeFlags(false);
        Assert.Equal("Tried to move the reference count below zero", Assert.Throws<UnexpectedException>(() => fresh.DecRef()).Message);
        // The failed decrement must not wrap the count round into the flag bits, so the word is
        // still zero.
        Assert.Equal(0u, fresh.Bits);
        Assert.Equal(0x80u, new TreeNodeFlags(true).Bits);

        fresh.SetNodeState(NodeState.CrashClosed);
        fresh.SetHasEffect(true);
        // The node state and the effect flag sit well above the count, which stays zero through
        // both writes.
        Assert.Equal(0x03200000u, fresh.Bits);
    }
}

/// <summary>Carries a flag word through a table of edits, which cannot take a struct by reference.</summary>
public sealed class WindowFlagsBox
{
    /// <summary>
    /// Has to be a field: a property would return a copy of the struct, and the edits in the table
    /// would be lost.
    /// </summary>
    public WindowFlags Value;
}
