using VK.Xna.Base.Transition;

namespace TrickloreGameUI.Client.Compatibility;

public partial class AdminNotificationArea
{
    /// <summary>One line of the ring: its text (null for an empty line), opacity and share of a line's height, 0 to 1 each.</summary>
    public struct LineRecord
    {
        public string? Content;
        public TransitionValue Alpha;
        public TransitionValue Height;
        public LineState State;

        /// <summary>Updates spent in <see cref="LineState.Show"/>.</summary>
        public int Ticks;

        /// <summary>The text's width in virtual pixels.</summary>
        public int Width;

        /// <summary>No content, transparent and flat, idle.</summary>
        public void Init()
        {
            Content = null;
            Alpha = new TransitionValue(LINE_FADE_STEPS);
            Height = new TransitionValue(LINE_FADE_STEPS);
            State = LineState.Idle;
            Ticks = 0;
            Width = 0;
        }

        /// <summary>Starts the line afresh from transparent and flat toward fully shown.</summary>
        public void Set(string? content, int width)
        {
            Content = content;
            Alpha.ActualValue = 0f;
            Height.ActualValue = 0f;
            Alpha.Value = 1f;
            Height.Value = 1f;
            State = LineState.FadingIn;
            Ticks = 0;
            Width = width;
        }

        /// <summary>One update: both values step, then the state follows the opacity and the time shown.</summary>
        internal void Step()
        {
            Alpha.Update();
            Height.Update();
            switch (State)
            {
                case LineState.FadingIn:
                    if (Alpha.IsCompleted)
                    {
                        State = LineState.Show;
                    }

                    break;
                case LineState.Show:
                    if (++Ticks >= SHOW_TICKS)
                    {
                        State = LineState.FadeOut;
                        Alpha.Value = 0f;
                        Height.Value = 0f;
                    }

                    break;
                case LineState.FadeOut:
                    if (Alpha.IsCompleted)
                    {
                        State = LineState.Idle;
                    }

                    break;
            }
        }
    }
}
