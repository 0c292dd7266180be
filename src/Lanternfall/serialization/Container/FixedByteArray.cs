using VK.Base.Exceptions;

namespace VK.Base.Container;

/// <summary>A byte array with a separate count of valid bytes from index 0.</summary>
public struct FixedByteArray
{
    public byte[] Content;
    public int Length;

    public FixedByteArray(int capacity)
    {
        Content = new byte[capacity];
        Length = 0;
    }

    public FixedByteArray(byte[] content, int length)
    {
        Content = content;
        Length = length;
    }

    public void Clear() => Length = 0;

    public void Copy(FixedByteArray obj) => Copy(obj, 0, obj.Length);

    /// <summary>Copies <paramref name="length"/> bytes of <paramref name="obj"/> from <paramref name="startIndex"/> to index 0.</summary>
    public void Copy(FixedByteArray obj, int startIndex, int length)
    {
        if (Content == null || obj.Content == null || startIndex < 0 || length < 0 || (long)startIndex + length > obj.Length
            || obj.Length > obj.Content.Length || Content.Length < length)
        {
            throw new UsageErrorException();
        }

        Buffer.BlockCopy(obj.Content, startIndex, Content, 0, length);
        Length = length;
    }

    /// <summary>
    /// Copies <paramref name="obj"/> in and returns how many bytes changed: differing bytes of the common
    /// part plus every byte by which the image grew. 0 means the stored image is unchanged.
    /// </summary>
    public int CopyAndCompare(FixedByteArray obj)
    {
        if (Content == null || obj.Content == null || obj.Length < 0 || obj.Length > obj.Content.Length || Content.Length < obj.Length)
        {
            throw new UsageErrorException();
        }

        int common = Math.Min(Length, obj.Length);
        int changed = 0;
        for (int i = 0; i < common; i++)
        {
            byte b = obj.Content[i];
            if (Content[i] != b)
            {
                Content[i] = b;
                changed++;
            }
        }

        if (obj.Length > common)
        {
            Buffer.BlockCopy(obj.Content, common, Content, common, obj.Length - common);
            changed += obj.Length - common;
        }

        Length = obj.Length;
        return changed;
    }

    public static bool IsContentEqual(FixedByteArray lhs, FixedByteArray rhs)
    {
        if (lhs.Length != rhs.Length)
        {
            return false;
        }

        if (ReferenceEquals(lhs.Content, rhs.Content))
        {
            return true;
        }

        if (lhs.Content == null || rhs.Content == null || lhs.Length < 0 || lhs.Length > lhs.Content.Length || rhs.Length > rhs.Content.Length)
        {
            return false;
        }

        return lhs.Content.AsSpan(0, lhs.Length).SequenceEqual(rhs.Content.AsSpan(0, rhs.Length));
    }
}
