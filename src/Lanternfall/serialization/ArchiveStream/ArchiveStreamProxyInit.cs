using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>The construction rules that the reading and the writing proxy share.</summary>
internal static class ArchiveStreamProxyInit
{
    internal static T Require<T>(T? stream)
        where T : class =>
        stream ?? throw new InvalidArgumentException("Stream can not be null");

    internal static void CheckDelayed(bool bDelayedInit)
    {
        if (!bDelayedInit)
        {
            throw new InvalidArgumentException("can only be used for delayed init");
        }
    }

    /// <summary>The stream that a delayed proxy keeps; a proxy that has one already is refused and keeps it.</summary>
    internal static T Complete<T>(T? current, T? stream)
        where T : class
    {
        T next = Require(stream);
        if (current != null)
        {
            throw new InvalidArgumentException("Object was not constructed for delayed init");
        }

        return next;
    }
}
