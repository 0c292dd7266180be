using CardEngine.Shadow.Client;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;

namespace Lanternfall.Tests.Net.Host;

/// <summary>Compares a client's shadows with the images of the server's objects in the last package.</summary>
internal static class ShadowImageCheck
{
    /// <summary>Every shadow's fields, written again, give the image the server sent for it.</summary>
    /// <param name="answered">Requests answered here whose shadows the server has not refreshed since; they are passed over, and those refreshed by the last package leave the set.</param>
    public static void AssertMatch(ShadowManagerClient manager, HashSet<Shadowable> answered)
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

            var writer = new ImageWriter(ids);
            obj.Serialize(writer, false);
            ShadowTag tag = obj.SYS_Tag!;

            // A list's slots past its count are passed over by the shadow, and a view may sort what it holds
            // (a hand), so a list is compared by its size and the set of its elements.
            byte[] shadowImage = writer.Bytes;
            Assert.Equal(tag.Length, shadowImage.Length);
            if (obj is ShadowableEx)
            {
                int count = content[tag.StartOffset + 1];
                Assert.Equal(content[tag.StartOffset], shadowImage[0]);
                Assert.Equal(count, shadowImage[1]);
                Assert.Equal(Elements(content, tag.StartOffset, count), Elements(shadowImage, 0, count));
            }
            else
            {
                Assert.True(shadowImage.AsSpan().SequenceEqual(content.AsSpan(tag.StartOffset, tag.Length)),
                    $"{obj.GetType().Name} {tag.ObjectId} differs from its server image: sent {Convert.ToHexString(content, tag.StartOffset, tag.Length)}, shadow {Convert.ToHexString(shadowImage)}");
            }
        }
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
