namespace VK.Engine;

public sealed partial class EngineLoader
{
    /// <summary>
    /// The update throttle of developer builds: paused, one update at a time, or every n-th update. No keys
    /// drive it in this app, so it lets every update through.
    /// </summary>
    public struct DebugPlayer
    {
        private int m_updateSkip;

        public bool Paused;
        public bool UpdateOnce;
        public bool bKeyStatePause;
        public bool bKeyStateDel;
        public bool bKeyStateEnd;
        public bool bKeyStateIns;
        public bool bKeyStatePageDown;
        public int UpdateSkip;

        /// <summary>Run the tree on every n-th update; setting it restarts the count.</summary>
        public int UpdateSkipCount
        {
            readonly get => m_updateSkip;
            set
            {
                m_updateSkip = value;
                UpdateSkip = 0;
            }
        }

        /// <summary>Whether this update runs the tree.</summary>
        public bool TakeUpdate()
        {
            if (Paused && !UpdateOnce)
            {
                return false;
            }

            UpdateOnce = false;
            UpdateSkip++;
            if (UpdateSkip < m_updateSkip)
            {
                return false;
            }

            UpdateSkip = 0;
            return true;
        }

        public void HandleDebugPlayerKeys()
        {
        }
    }
}
