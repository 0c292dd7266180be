/*
 * Pairs GUIBatch calls that belong together, so that a using block makes the closing call even
 * when drawing throws. Scope wraps Begin and End, while CustomRenderScope works the other way
 * round, closing the cached sprite batch first and reopening it on disposal. Each keeps the batch
 * in a nullable field for as long as the closing call is owed. Both are structs, so a copy has its
 * own field, and just one copy should be disposed.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace VK.Xna.Graphics.Batch;

public partial class GUIBatch
{
    /// <summary>Begins the batch on construction and ends it once on disposal.</summary>
    public struct Scope : IDisposable
    {
        private GUIBatch? m_batch;

        public Scope(GUIBatch batch)
        {
            m_batch = batch;
            batch.Begin();
        }

        public Scope(GUIBatch batch, SpriteSortMode sortMode, BlendState blendState)
        {
            m_batch = batch;
            batch.Begin(sortMode, blendState);
        }

        public Scope(GUIBatch batch, SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState)
        {
            m_batch = batch;
            batch.Begin(sortMode, blendState, samplerState, depthStencilState, rasterizerState);
        }

        public Scope(GUIBatch batch, SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect)
        {
            m_batch = batch;
            batch.Begin(sortMode, blendState, samplerState, depthStencilState, rasterizerState, effect);
        }

        public Scope(GUIBatch batch, SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect, Matrix transformMatrix)
        {
            m_batch = batch;
            batch.Begin(sortMode, blendState, samplerState, depthStencilState, rasterizerState, effect, transformMatrix);
        }

        public void Dispose()
        {
            m_batch?.End();
            // Clearing the field makes a second Dispose do nothing, so m_depth drops once for each
            // scope.
            m_batch = null;
        }
    }

    /// <summary>
    /// Leaves no sprite batch open while a window renders by other means, and restarts the cache after;
    /// on a batch that is not caching it does nothing.
    /// </summary>
    public struct CustomRenderScope : IDisposable
    {
        private GUIBatch? m_batch;

        public CustomRenderScope(GUIBatch batch)
        {
            m_batch = null;
            if (batch.IsCaching)
            {
                m_batch = batch;
                // The batch is remembered only in this branch, so Dispose never starts caching on
                // a batch that was not caching.
                batch.SYS_CacheEnd();
            }
        }

        public void Dispose()
        {
            // Reopens in the default state, whatever states were in force before the custom
            // rendering.
            m_batch?.SYS_CacheBegin();
            m_batch = null;
        }
    }
}
