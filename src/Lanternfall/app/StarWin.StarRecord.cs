using Microsoft.Xna.Framework;
using VK.Xna.Base.Transition;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace TrickloreMobile.Client.Menu;

public partial class StarWin
{
    /// <summary>
    /// One star: it grows and brightens where it lit up, holds, shrinks and fades, stays hidden a while and lights
    /// up again on another pixel of the logo. Numbers only, so a step allocates nothing.
    /// </summary>
    public class StarRecord
    {
        public const int SHOWN_DELAY_MAX = 10;
        public const int HIDDEN_DELAY_MAX = 300;
        public const int FIRST_HIDDEN_DELAY_MAX = 100;
        public const int SHOW_STEPS = 120;
        public const int FADE_OUT_STEPS = 80;
        public const int SHRINK_STEPS = 100;

        private bool m_starShowing;
        private int m_starTexture;
        private readonly int m_starTextureCount;
        private TransitionValue m_starColor;
        private TransitionValue m_starSize;
        private float m_starRotation;
        private float m_starRotationSpeed;
        private int m_starShowCount;
        private int m_starIndex;
        private int m_hidenDelay;
        private int m_shownDelay;
        private Vector2 m_position;

        /// <summary>In the shown phase with both transitions completed at 0, so the first step hides it.</summary>
        public StarRecord(Random random, int textureCount)
        {
            ArgumentNullException.ThrowIfNull(random);
            m_starShowing = true;
            m_starColor = new TransitionValue(0);
            m_starSize = new TransitionValue(0);
            m_hidenDelay = random.Next(0, FIRST_HIDDEN_DELAY_MAX);
            m_starTextureCount = textureCount;
            m_starTexture = random.Next(0, Math.Max(textureCount, 1));
        }

        public Vector2 Position => m_position;

        public int StarTextureIndex => m_starTexture;

        public float Size => m_starSize.Value;

        public float Color => m_starColor.Value;

        public float Rotation => m_starRotation;

        /// <summary>Whether the star is in its shown phase.</summary>
        public bool IsShowing => m_starShowing;

        /// <summary>The logo run the star sits on.</summary>
        public int StarIndex => m_starIndex;

        /// <summary>One update of the star; <paramref name="scale"/> maps background pixels to the screen, after which the offset applies.</summary>
        public void Update(Random random, float offsetX, float offsetY, Vector2 scale) =>
            Update(random, offsetX, offsetY, scale, EngineBridge.MainMenuLogoShape.TheRectangles);

        /// <summary>The same over another table of runs (tests).</summary>
        internal void Update(Random random, float offsetX, float offsetY, Vector2 scale, Rectangle[] runs)
        {
            m_starRotation += m_starRotationSpeed;
            if (m_starSize.IsCompleted && m_starColor.IsCompleted)
            {
                m_starShowCount++;
                if (m_starShowing)
                {
                    if (m_starShowCount > m_shownDelay)
                    {
                        m_starShowCount = 0;
                        m_starColor.SetTransitionSteps(FADE_OUT_STEPS, TransitionType.Linear);
                        m_starSize.SetTransitionSteps(SHRINK_STEPS, TransitionType.Smooth);
                        m_starColor.Value = 0f;
                        m_starSize.Value = 0f;
                        m_starShowing = false;
                    }
                }
                else if (m_starShowCount > m_hidenDelay)
                {
                    Respawn(random, offsetX, offsetY, scale, runs);
                }
            }

            m_starSize.Update();
            m_starColor.Update();
        }

        private void Respawn(Random random, float offsetX, float offsetY, Vector2 scale, Rectangle[] runs)
        {
            m_starShowCount = 0;
            m_starTexture = random.Next(0, Math.Max(m_starTextureCount, 1));
            m_shownDelay = random.Next(0, SHOWN_DELAY_MAX);
            m_hidenDelay = random.Next(0, HIDDEN_DELAY_MAX);
            m_starColor.SetTransitionSteps(SHOW_STEPS, TransitionType.Square);
            m_starSize.SetTransitionSteps(SHOW_STEPS, TransitionType.Square);
            m_starIndex = random.Next(0, runs.Length);
            m_starColor.Value = 0.8f + (float)(0.2 * random.NextDouble());
            m_starSize.Value = 0.1f + (float)(0.3 * random.NextDouble());
            m_starRotationSpeed = 0.005f + (float)(0.007 * random.NextDouble());
            Rectangle run = runs[m_starIndex];
            int k = random.Next(0, run.Width);
            m_position = new Vector2((scale.X * (run.X + k)) + offsetX, (scale.Y * run.Y) + offsetY);
            m_starShowing = true;
        }
    }
}
