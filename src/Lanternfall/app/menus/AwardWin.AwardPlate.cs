using Microsoft.Xna.Framework;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base.Layouts;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

public partial class AwardWin
{
    /// <summary>One award: its icon and its text on the award frame, white when unlocked, red and grey while locked.</summary>
    public class AwardPlate : AtlasFramedWindow
    {
        /// <summary>The text column leaves this much of the screen's width to the icon and the frame.</summary>
        public const float TEXT_WIDTH_MARGIN = 200f;

        private readonly TextArea m_textArea;
        private readonly AtlasImage m_image;
        private bool m_bIsUnlocked;

        /// <summary>In the locked look.</summary>
        /// <exception cref="ArgumentNullException">No hub.</exception>
        public AwardPlate(AppBaseServices baseServices)
            : base(baseServices ?? throw new ArgumentNullException(nameof(baseServices)), new Stack(baseServices))
        {
            AtlasTexture frame = baseServices.TexMgr.AwardBackgroundTexture;
            BackgroundTexture = frame;
            BackgroundTextureRects = BuildRects(34, 32, 91, 33, frame.Width, frame.Height);
            var stack = (Stack)Layout!;
            stack.Orientation = LayoutOrientation.Horizontal;
            m_image = new AtlasImage(baseServices);
            m_textArea = new TextArea(baseServices)
            {
                Width = baseServices.Screen.Width - TEXT_WIDTH_MARGIN,
                Font = baseServices.UITexMgr?.FontSmall,
            };
            stack.Children.Add(m_image);
            stack.Children.Add(m_textArea);
            m_bIsUnlocked = true;
            IsUnlocked = false;
        }

        public AtlasTexture? TheImage
        {
            get => m_image.Content;
            set => m_image.Content = value;
        }

        public string? Description
        {
            get => m_textArea.Content;
            set => m_textArea.Content = value;
        }

        /// <summary>Setting another value changes the look; the same value does nothing.</summary>
        public bool IsUnlocked
        {
            get => m_bIsUnlocked;
            set
            {
                if (m_bIsUnlocked == value)
                {
                    return;
                }

                m_bIsUnlocked = value;
                m_image.ContentColor = value ? Color.White : Color.Red;
                m_textArea.FontColor = value ? Color.White : Color.Gray;
            }
        }

        public AtlasImage Image => m_image;

        public TextArea Text => m_textArea;

        /// <summary>
        /// The nine source rectangles of a frame cut at columns <paramref name="x1"/>, <paramref name="x2"/> and rows
        /// <paramref name="y1"/>, <paramref name="y2"/>: top-left, top, top-right, left, centre, right, bottom-left, bottom, bottom-right.
        /// </summary>
        public static Rectangle[] BuildRects(int x1, int y1, int x2, int y2, int texWidth, int texHeight) =>
        [
            new Rectangle(0, 0, x1, y1),
            new Rectangle(x1, 0, x2 - x1, y1),
            new Rectangle(x2, 0, texWidth - x2, y1),
            new Rectangle(0, y1, x1, y2 - y1),
            new Rectangle(x1, y1, x2 - x1, y2 - y1),
            new Rectangle(x2, y1, texWidth - x2, y2 - y1),
            new Rectangle(0, y2, x1, texHeight - y2),
            new Rectangle(x1, y2, x2 - x1, texHeight - y2),
            new Rectangle(x2, y2, texWidth - x2, texHeight - y2),
        ];
    }
}
