using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>Objects that a loaded game fills in place as roots refuse to be made by the loader.</summary>
internal static class ObjectSystemRoot
{
    public static void RefuseCreation(ObjectSystemConstructorOnly reason)
    {
        if (reason == ObjectSystemConstructorOnly.Creation)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }
    }
}
