using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Shared.Model;

/// <summary>Reads of the object references a model object cannot work without.</summary>
internal static class ShadowReaderExt
{
    /// <summary>The reference, or a <see cref="ShadowException"/> naming what was missing.</summary>
    public static T ReadRequired<T>(this IShadowReader reader, string strWhat)
        where T : class
    {
        T? value = null;
        reader.Read(ref value);
        return value ?? throw new ShadowException("Received without " + strWhat);
    }
}
