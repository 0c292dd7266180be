using VK.Base.Exceptions;

namespace CardEngine.Game.Server.Model;

/// <summary>A loaded game whose parts decode but do not hold together as one game.</summary>
public class SavedWorldDamagedException : DecodingErrorException
{
    public SavedWorldDamagedException(string desc)
        : base(desc)
    {
    }

    public SavedWorldDamagedException(string desc, Exception inner)
        : base(desc, inner)
    {
    }
}
