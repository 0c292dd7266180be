/*
 * Stands in for a real archive when a test wants to see which elements an object writes, in what
 * order and with which scalar values. The scalar overloads of Do go through Scalar, which uses
 * Mode to choose between storing into Values and reading from it. The overloads for arrays, lists
 * and object references only add the element name to Names. To replay a save, copy Values into a
 * second archive in Deserialize mode and pass that to the object's ProcessArchive.
 */
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>
/// An archive that keeps scalars by element name: writing records them, reading hands back the recorded
/// (or preset) value and leaves an element it has no value for untouched. Object references and arrays
/// pass through unchanged, so one object's own fields can be checked without the whole graph.
/// </summary>
public sealed class ProbeArchive : IArchive
{
    public ProbeArchive(ArchiveMode mode)
    {
        Mode = mode;
    }

    /// <summary>
    /// Scalar reads only in Deserialize mode; any other mode records.
    /// </summary>
    public ArchiveMode Mode { get; set; }

    /// <summary>
    /// Not touched by the archive itself; it stays 0 unless a test sets it before handing the
    /// archive over.
    /// </summary>
    public int Version { get; set; }

    /// <summary>
    /// Holds boxed scalars under their element names. A test may fill it by hand before a load, for
    /// instance to offer a value that no save would produce.
    /// </summary>
    public Dictionary<string, object?> Values { get; } = new();

    /// <summary>
    /// Lists the names in call order, in both modes and with repeats kept, so a test can compare
    /// the exact layout of an object.
    /// </summary>
    public List<string> Names { get; } = new();

    private void Scalar<T>(ref T value, string name)
    {
        Names.Add(name);
        if (Mode == ArchiveMode.Deserialize)
        {
            // The boxed value must have exactly the element's type, as unboxing does not convert:
            // an int 5 preset for a long element is ignored and the field keeps its value. A
            // stored null fails the test as well, so a string saved as null does not overwrite the
            // string in the loading object.
            if (Values.TryGetValue(name, out object? stored) && stored is T typed)
            {
                value = typed;
            }
        }
        else
        {
            // A name written twice keeps its last value here, while Names shows both writes.
            Values[name] = value;
        }
    }

    public void Do(ref bool rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    public void Do(ref sbyte rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    public void Do(ref byte rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    public void Do(ref short rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    public void Do(ref ushort rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    public void Do(ref int rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    public void Do(ref uint rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    public void Do(ref long rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    public void Do(ref ulong rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    public void Do(ref float rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    public void Do(ref double rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    public void Do(ref string? rValue, string strElementUniqueNameHint) => Scalar(ref rValue, strElementUniqueNameHint);

    /// <summary>
    /// From here on the value is neither stored nor changed. On a load the field therefore keeps
    /// what the object already had, and a test has to set up such members itself.
    /// </summary>
    public void Do(ref bool[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref sbyte[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref byte[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref short[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref ushort[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref int[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref uint[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref long[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref ulong[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref float[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref double[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref string?[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref ISerializable?[]? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    /// <summary>
    /// The referenced object's own ProcessArchive is not called, so its elements do not appear in
    /// Names.
    /// </summary>
    public void Do<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable => Names.Add(strElementUniqueNameHint);


    public void Do<T>(ref T?[]? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<bool>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<sbyte>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<byte>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<short>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<ushort>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<int>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<uint>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<long>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<ulong>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<float>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<double>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<string?>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);

    public void Do(ref List<ISerializable?>? rValue, string strElementUniqueNameHint) => Names.Add(strElementUniqueNameHint);
    /// <summary>
    /// Takes any class, serializable or not, since only the name is used.
    /// </summary>
    public void DoCustom<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class => Names.Add(strElementUniqueNameHint);

    public IArchiveComplexValueBuilder BeginComplexValue(string strElementUniqueNameHint)
    {
        // The name is added before the throw, so a test that catches the exception can still see
        // which element asked for a builder.
        Names.Add(strElementUniqueNameHint);
        throw new NotSupportedException("ProbeArchive keeps no complex values");
    }

    /// <summary>
    /// Has nothing to close, because BeginComplexValue never returns a builder.
    /// </summary>
    public void EndComplexValue()
    {
    }
}
