using CardEngine.Shadow.Client;
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;

namespace TrickloreGameUI.Client.MatchTest;

/// <summary>Compares a client's shadows with the images of the server's objects in the last package.</summary>
internal static class ShadowImageCheck
{
    /// <summary>The first shadow whose fields, written again, differ from the image the server sent for it; null when all agree.</summary>
    /// <param name="answered">Requests answered here whose shadows the server has not refreshed since; they are passed over, and those refreshed by the last package leave the set.</param>
    public static string? FirstDifference(ShadowManagerClient manager, HashSet<Shadowable> answered)
    {
        ShadowClientObjectManager objects = manager.ObjectManager;
        var ids = new Dictionary<Shadowable, ushort>(ReferenceEqualityComparer.Instance);
        foreach (Shadowable obj in objects.Objects)
        {
            ids[obj] = obj.SYS_Tag!.ObjectId;
        }

        for (int i = 0; i < objects.LastRefreshedCount; i++)
        {
            answered.Remove(objects.GetLastRefreshed(i));
        }

        byte[] content = objects.Content.AsBytes;
        foreach (Shadowable obj in objects.Objects)
        {
            if (answered.Contains(obj))
            {
                continue;
            }

            var writer = new ShadowImageWriter(ids);
            obj.Serialize(writer, false);
            ShadowTag tag = obj.SYS_Tag!;
            byte[] shadowImage = writer.Bytes;
            string? difference = obj is ShadowableEx
                ? ListDifference(content, tag, shadowImage)
                : shadowImage.AsSpan().SequenceEqual(content.AsSpan(tag.StartOffset, tag.Length)) ? null : "its fields";
            if (difference != null)
            {
                return $"{obj.GetType().Name} {tag.ObjectId} differs from its server image in {difference}: sent {Convert.ToHexString(content, tag.StartOffset, tag.Length)}, shadow {Convert.ToHexString(shadowImage)}";
            }
        }

        return null;
    }

    /// <summary>
    /// A list's slots past its count are passed over by the shadow, and a view may sort what it holds (a hand), so a
    /// list is compared by its size and the set of its elements.
    /// </summary>
    private static string? ListDifference(byte[] content, ShadowTag tag, byte[] shadowImage)
    {
        if (tag.Length != shadowImage.Length)
        {
            return "its length";
        }

        int count = content[tag.StartOffset + 1];
        if (content[tag.StartOffset] != shadowImage[0] || count != shadowImage[1])
        {
            return "its header";
        }

        return Elements(content, tag.StartOffset, count).SequenceEqual(Elements(shadowImage, 0, count)) ? null : "its elements";
    }

    private static List<int> Elements(byte[] image, int start, int count)
    {
        var ids = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            ids.Add(image[start + 2 + (2 * i)] | (image[start + 3 + (2 * i)] << 8));
        }

        ids.Sort();
        return ids;
    }
}
