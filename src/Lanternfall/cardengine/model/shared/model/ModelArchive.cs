using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>Archive steps the model's saved classes share.</summary>
internal static class ModelArchive
{
    /// <summary>
    /// An owned object the class cannot work without: stored as a reference; a saved game that brings none
    /// back is bad data.
    /// </summary>
    public static T DoRequired<T>(IArchive archive, T current, string strElementUniqueNameHint)
        where T : class, ISerializable
    {
        T? value = current;
        archive.Do(ref value, strElementUniqueNameHint);
        return value ?? throw new DecodingErrorException("Saved object without its " + strElementUniqueNameHint);
    }

    /// <summary>A loaded reference taken back as the interface the field holds; another kind is bad data.</summary>
    public static T? Expect<T>(ISerializable? value, string strElementUniqueNameHint)
        where T : class
    {
        if (value == null)
        {
            return null;
        }

        return value as T ?? throw new DecodingErrorException("Saved " + strElementUniqueNameHint + " is of the wrong kind");
    }
}
