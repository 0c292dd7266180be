namespace VK.UI;

public abstract partial class Visual
{
    /// <summary>
    /// Collects the hints of a run of writes and reports them together when disposed. The batch is one bit,
    /// not a count: of nested scopes on one element the first to close ends it. Close it in every case
    /// (a <c>using</c>); a scope left open is closed by the element's next update.
    /// </summary>
    public struct ScopedPropertyUpdate : IDisposable
    {
        private Visual? m_visual;

        public ScopedPropertyUpdate(Visual visual)
        {
            m_visual = visual;
            visual.BeginBatch();
        }

        /// <summary>A second call does nothing.</summary>
        public void Dispose()
        {
            Visual? visual = m_visual;
            m_visual = null;
            visual?.EndBatch();
        }
    }
}
