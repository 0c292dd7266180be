/*
 * Checks ArchiveTypeBuilder, the archive that runs in Define mode and records which members a type
 * has instead of moving their values. The tests make the same Do and BeginComplexValue calls that
 * a ProcessArchive method makes, then inspect Members and ObjectAttributeTypes. The remaining
 * tests cover calls with missing names or in the wrong order, and the limit on the number of
 * members.
 */
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

public class ArchiveTypeBuilderTests
{
    [Fact]
    public void Members_are_recorded_in_call_order_with_their_kinds_and_declared_types()
    {
        var builder = new ArchiveTypeBuilder();
        int count = 3;
        int[]? array = [1];
        // Stays null to show that the recorded type comes from the declared type of the variable,
        // not from a value.
        Leaf?[]? leaves = null;
        string? text = "t";
        Leaf? leaf = new(1, "x");
        builder.Do(ref count, "count");
        builder.Do(ref array, "array");
        builder.Do(ref leaves, "leaves");
        builder.Do(ref leaf, "leaf");
        IArchiveComplexValueBuilder complex = builder.BeginComplexValue("ArrayContent");
        complex.Do(ref text);
        builder.EndComplexValue();

        // An object array is recorded with its element type, Leaf, whereas an int array keeps
        // int[]. The complex value is one member without a type, and the string inside it adds no
        // member.
        Assert.Equal(
            new (string, PrimitiveDataType, Type?)[]
            {
                ("count", PrimitiveDataType.SInt32, typeof(int)),
                ("array", PrimitiveDataType.SInt32Array, typeof(int[])),
                ("leaves", PrimitiveDataType.ObjectArray, typeof(Leaf)),
                ("leaf", PrimitiveDataType.Object, typeof(Leaf)),
                ("ArrayContent", PrimitiveDataType.ComplexValue, null),
            },
            builder.Members.Select(m => (m.Name, m.PrimitiveType, m.SystemType)));
        // Leaf is used by two members but listed once, and the string inside the complex value is
        // listed too. Both sides are sorted because the order is not part of the check.
        Assert.Equal(new[] { typeof(int), typeof(int[]), typeof(Leaf), typeof(string) }.OrderBy(t => t.Name), builder.ObjectAttributeTypes.OrderBy(t => t.Name));
        // The variables went in by reference and must come out unchanged.
        Assert.Equal((3, 1, "t", 1), (count, array![0], text, leaf!.Value));
        Assert.Equal(0, builder.Version);
        Assert.Equal(ArchiveMode.Define, builder.Mode);
    }

    public static TheoryData<string, Action<ArchiveTypeBuilder>, Type, string> Faults => new()
    {
        { "missing member name", b => { int v = 0; b.Do(ref v, null!); }, typeof(InvalidArgumentException), "member name can not be null" },
        { "missing complex value name", b => b.BeginComplexValue(null!), typeof(InvalidArgumentException), "member name can not be null" },
        { "nested complex value", b => { b.BeginComplexValue("a"); b.BeginComplexValue("b"); }, typeof(UsageErrorException), "Can not nest complex values" },
        { "end without begin", b => b.EndComplexValue(), typeof(UsageErrorException), "Can not call end without begin" },
    };

    /// <summary>
    /// Each case gets a new builder, so no open complex value carries over. Assert.Throws demands
    /// the exact exception type, not a derived one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Faulty_calls_are_refused(string name, Action<ArchiveTypeBuilder> call, Type exceptionType, string message)
    {
        Exception ex = Assert.Throws(exceptionType, () => call(new ArchiveTypeBuilder()));
        Assert.True(ex.Message == message, name + ": " + ex.Message);
    }

    [Fact]
    public void A_type_holds_at_most_65535_members()
    {
        var builder = new ArchiveTypeBuilder();
        for (int i = 0; i < Config.MAX_TYPE_MEMBERS; i++)
        {
            // Repeating the name "m" is accepted, so the loop can fill the type up to its limit.
            builder.AddMember("m", PrimitiveDataType.Bool, typeof(bool));
        }

        bool flag = false;
        Assert.Equal("A type can not contain more than 65535 members.", Assert.Throws<UsageErrorException>(() => builder.Do(ref flag, "one more")).Message);
        Assert.Equal("A type can not contain more than 65535 members.", Assert.Throws<UsageErrorException>(() => builder.BeginComplexValue("one more")).Message);
        // The literal pins the constant to the largest ushort and shows that the two refused calls
        // added nothing.
        Assert.Equal(65535, builder.Members.Count);
    }
}
