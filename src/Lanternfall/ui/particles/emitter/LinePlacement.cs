using Microsoft.Xna.Framework;

namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>Spreads a batch along a segment turned by an angle; the placement draws follow the batch's own.</summary>
internal static class LinePlacement
{
    public static void Place(Random rnd, ParticleData[] data, int dataCount, Vector2 pos1, Vector2 pos2, float theta)
    {
        float c = (float)Math.Cos(theta);
        float s = (float)Math.Sin(theta);
        var p1 = new Vector2((pos1.X * c) - (pos1.Y * s), (pos1.X * s) + (pos1.Y * c));
        var p2 = new Vector2((pos2.X * c) - (pos2.Y * s), (pos2.X * s) + (pos2.Y * c));
        Vector2 d = p2 - p1;
        for (int i = 0; i < dataCount; i++)
        {
            float t = (float)rnd.NextDouble();
            data[i].Position += p1 + (d * t);
        }
    }
}
