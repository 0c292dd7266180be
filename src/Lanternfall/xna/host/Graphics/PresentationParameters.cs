namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Back-buffer settings record; nothing acts on it.</summary>
public class PresentationParameters : IDisposable
{
    public DepthFormat DepthStencilFormat { get; set; }

    public int MultiSampleCount { get; set; }

    public void Dispose() => GC.SuppressFinalize(this);
}
