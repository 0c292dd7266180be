using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>
/// Storage of the enumerations of the round-flow steps. A saved game is untrusted: a value that names
/// no member fails the load instead of leaving a step stuck in a state that does not exist.
/// </summary>
internal static class StepArchive
{
    public static void DoInt<T>(IArchive archive, ref T value, string strName)
        where T : struct, Enum
    {
        int raw = Convert.ToInt32(value);
        archive.Do(ref raw, strName);
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            value = Checked<T>(raw, strName);
        }
    }

    public static void DoByte<T>(IArchive archive, ref T value, string strName)
        where T : struct, Enum
    {
        byte raw = (byte)Convert.ToInt32(value);
        archive.Do(ref raw, strName);
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            value = Checked<T>(raw, strName);
        }
    }

    private static T Checked<T>(int raw, string strName)
        where T : struct, Enum
    {
        T value = (T)Enum.ToObject(typeof(T), raw);
        if (!Enum.IsDefined(value))
        {
            throw new DecodingErrorException("Invalid value of " + strName);
        }

        return value;
    }
}
