using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using ThicknessEx = VK.Base.MathEx.ThicknessEx;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>The seats' screen areas, the HUD places and the dealer anchors, every update; the HUDs' looks during play.</summary>
public sealed partial class ViewSimple
{
    /// <summary>How far up into the local hand an open menu may reach before the hand moves down.</summary>
    public const int MENU_HAND_OVERLAP = 50;

    private PlayerHudPositionRecord[] PreparePlayerAreas(out PlayerScoreHUD[] huds, out ViewSimplePlayer[] seats)
    {
        int n = m_game.Players.Count;
        Point cardSize = m_texMgr.CardSize;
        seats = new ViewSimplePlayer[n];
        for (int i = 0; i < n; i++)
        {
            seats[i] = new ViewSimplePlayer(m_baseServices, m_texMgr, m_notificationMgr, m_connId, m_game.Players[i], ref cardSize);
        }

        huds = new PlayerScoreHUD[n];
        for (int i = 0; i < n; i++)
        {
            huds[i] = new PlayerScoreHUD(m_baseServices, m_texMgr, m_projectionInfo, m_notificationMgr, m_game, m_game.Players[i], null, 0, null, m_baseServices.Options);
            seats[i].LinkHUD(huds[i].TrickHUD);
        }

        var records = new PlayerHudPositionRecord[n];
        UpdatePlayerAreas(m_baseServices.Screen, m_baseServices.Screen.Resolution, m_locationInfo, records, huds, seats, Rectangle.Empty, m_connId, 0, m_dealerIconSize, BorderSafetyPixelsX, m_baseServices.Screen.SafeMarginEx);
        return records;
    }

    private int BorderSafetyPixelsX => m_extraTextures?.BorderSafetyPixelsX ?? 0;

    /// <summary>
    /// Lays the seats out for <paramref name="screen"/>: each seat's card area (the local hand moved down as far as
    /// an open menu reaches more than <see cref="MENU_HAND_OVERLAP"/> pixels into it), each HUD's place and field
    /// sides, each dealer anchor. The HUD places use the unmoved areas.
    /// </summary>
    public static void UpdatePlayerAreas(
        VirtualScreen screenEx,
        ScreenResolution screen,
        LocationInfo locationInfo,
        PlayerHudPositionRecord[] records,
        PlayerScoreHUD[]? huds,
        ViewSimplePlayer[] seats,
        Rectangle menuCoverRect,
        byte connId,
        int bannerAdHeight,
        int dealerIconSize,
        int borderSafetyPixelsX,
        ThicknessEx safeMargin)
    {
        ArgumentNullException.ThrowIfNull(locationInfo);
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(seats);
        locationInfo.Update(screen);
        int w = screen.Width;
        int h = screen.Height;
        for (int i = 0; i < records.Length; i++)
        {
            CardLocation location = locationInfo.CardLocations[i];
            Rectangle rect = locationInfo.CardAreaRects[i];
            int seatY = rect.Y;
            if (location == CardLocation.Bottom)
            {
                int top = (h / 2) - (rect.Y + rect.Height) + MENU_HAND_OVERLAP;
                if (top < menuCoverRect.Bottom)
                {
                    seatY = rect.Y - (menuCoverRect.Bottom - top);
                }
            }

            ref PlayerHudPositionRecord record = ref records[i];
            record.TextLocation = TextLocation(location);
            record.TricksLocation = TricksLocation(location);
            Point iconAreaSize = huds != null ? huds[i].AreaSize : new Point(64, 64);
            int textFieldWidth = huds != null ? huds[i].TextFieldWidth : 0;
            record.Position = CalcGamerTagScorePosition(screenEx, location, rect, w, h, iconAreaSize, textFieldWidth, bannerAdHeight, borderSafetyPixelsX);
            if (location == CardLocation.Bottom)
            {
                record.Position.Y += safeMargin.Bottom;
            }

            record.DealerIconPosition = CalcGamerDealerIconPosition(location, rect, w, h, bannerAdHeight, dealerIconSize);
            record.TextAlignment = locationInfo.TextAlignment[i];
            seats[i].Area = new Rectangle(rect.X, seatY, rect.Width, rect.Height);
            seats[i].Location = location;
        }

        for (int i = 0; i < Math.Min(4, records.Length); i++)
        {
            records[i].TextLayout = seats[i].IsConnId(connId) ? GenericPlayerHUD.FieldLayout.NameBeforePoints : GenericPlayerHUD.FieldLayout.NameAbovePoints;
        }
    }

    /// <summary>The HUD centre of a seat, table space: beside the hand for the sides, below the banner at the top.</summary>
    public static Vector3 CalcGamerTagScorePosition(VirtualScreen screen, CardLocation location, Rectangle rArea, int screenWidth, int screenHeight, Point iconAreaSize, int textFieldWidth, int bannerAdHeight, int borderSafetyPixelsX)
    {
        int hx = iconAreaSize.X / 2;
        int hy = iconAreaSize.Y / 2;
        return location switch
        {
            CardLocation.Bottom => new Vector3((textFieldWidth + hx) / 2, rArea.Y - hy - UIConfig.GetMinimumSize(screen, 6), 0f),
            CardLocation.Left => new Vector3(borderSafetyPixelsX + (rArea.X + hx + 6), hy + 38, 0f),
            CardLocation.Top => new Vector3((screenWidth * 0.00125f * 180f) - 90f, (int)((screenHeight / 2) - (bannerAdHeight + hy + 5)), 0f),
            CardLocation.Right => new Vector3(rArea.Right - 6 - hx - borderSafetyPixelsX, hy + 38, 0f),
            _ => Vector3.Zero,
        };
    }

    /// <summary>Where a seat's dealer icon rests, table space.</summary>
    public static Vector3 CalcGamerDealerIconPosition(CardLocation location, Rectangle rArea, int screenWidth, int screenHeight, int bannerAdHeight, int dealerIconSize)
    {
        float cx = rArea.X + (rArea.Width / 2f);
        float cy = rArea.Y + (rArea.Height / 2f);
        float k = screenHeight / 480f;
        return location switch
        {
            CardLocation.Bottom => new Vector3(cx, rArea.Y + 32, 0f),
            CardLocation.Left => new Vector3(rArea.Left - 25 + 64 - 10, cy - (90f * k), 0f),
            CardLocation.Top => new Vector3(
                cx + (screenWidth * 0.00125f * -380f) + (screenWidth * 0.00125f * 170f),
                (int)((screenHeight / 2) - bannerAdHeight) - (dealerIconSize / 2),
                0f),
            CardLocation.Right => new Vector3(rArea.Right - 40 + 10, cy - (90f * k), 0f),
            _ => new Vector3(cx, cy, 0f),
        };
    }

    public static GenericPlayerHUD.FieldLocation TextLocation(CardLocation location) => location switch
    {
        CardLocation.Left => GenericPlayerHUD.FieldLocation.Below,
        CardLocation.Top => GenericPlayerHUD.FieldLocation.Right,
        CardLocation.Right => GenericPlayerHUD.FieldLocation.Below,
        _ => GenericPlayerHUD.FieldLocation.Above,
    };

    public static GenericPlayerHUD.FieldLocation TricksLocation(CardLocation location) => location switch
    {
        CardLocation.Left => GenericPlayerHUD.FieldLocation.Right,
        CardLocation.Top => GenericPlayerHUD.FieldLocation.Below,
        CardLocation.Right => GenericPlayerHUD.FieldLocation.Left,
        _ => GenericPlayerHUD.FieldLocation.Above,
    };

    /// <summary>
    /// The HUDs' looks during play. With a bid menu up the HUD of the seat at the top moves right clear of it; the
    /// seat at the top is the one the menu can reach, whichever game player sits there.
    /// </summary>
    public void UpdateGamePlayerScoreLocation(Rectangle menuCoverRect, bool isBidDialogActive)
    {
        VirtualScreen screen = m_baseServices.Screen;
        float frameAlpha = (m_baseServices.Options?.FrameAlpha ?? 0f) * 0.2f;
        int textFieldWidth = UIConfig.GetSmallerMinimumSize(screen, screen.IsWideScreen ? Config.HUD_TEXTFIELD_WIDTH_WIDE : Config.HUD_TEXTFIELD_WIDTH);
        for (int i = 0; i < m_playerScoreHUD.Length; i++)
        {
            PlayerScoreHUD hud = m_playerScoreHUD[i];
            IPlayer p = m_game.Players[i];
            hud.IsBidDialogActive = isBidDialogActive;
            Vector4 nameColor = p.IsAFK ? new Vector4(1f, 0f, 0f, 1f)
                : p.IsDeveloper ? (p.IsInvisible ? Vector4.One : new Vector4(0f, 1f, 1f, 1f))
                : Vector4.One;
            ref PlayerHudPositionRecord record = ref m_playerScoreHUDPositions[i];
            Vector3 position = record.Position;
            if (isBidDialogActive && m_players[i].Location == CardLocation.Top)
            {
                Rectangle cover = hud.CalcCoverRect(position, true, false);
                if (cover.Intersects(menuCoverRect))
                {
                    position.X += menuCoverRect.Right - cover.Left;
                }
            }

            hud.ShowPrimaryScoreOnly(false);
            hud.Color = Vector4.One;
            hud.TextNameColor = nameColor;
            hud.TextPointsColor = Vector4.One;
            hud.TextFieldLocation = record.TextLocation;
            hud.TricksLocation = record.TricksLocation;
            hud.TextFieldAlignment = record.TextAlignment;
            hud.TextFieldLayout = record.TextLayout;
            hud.TextFieldInternalAlignemntDecoupled = false;
            hud.FrameAlpha = frameAlpha;
            hud.TextFieldWidth = textFieldWidth;
            if (m_players[i].Location == CardLocation.Top)
            {
                position = KeepClearOfTheCornerButtons(hud, position, record);
            }

            hud.Position = position;
        }
    }

    /// <summary>The gap kept between the seat at the top and a corner button or the window's edge.</summary>
    private const int CORNER_GAP = 4;

    /// <summary>
    /// The place of the seat at the top moved across, where it must be, so that its icon and both fields at their full
    /// width lie between the corner buttons (inside the window when the table is not told where they are). A mend of
    /// the seat's place: at a high DPI its fields grow until they reach under the show-cards button, and the move
    /// clear of a large bid menu pushed the seat under that button or out of the window. The seat keeps its place
    /// wherever it fits; where the band is too narrow for it, its left side stays in sight.
    /// </summary>
    private Vector3 KeepClearOfTheCornerButtons(PlayerScoreHUD hud, Vector3 position, PlayerHudPositionRecord record)
    {
        ScreenResolution res = m_baseServices.Screen.Resolution;
        Rectangle band = TopBand;
        Rectangle rest = hud.RestingRect(position, record.TextLocation, record.TextAlignment, record.TextLayout, res.Width, res.Height);
        bool besideTheButtons = band.Width > 0 && rest.Top < band.Bottom && rest.Bottom > band.Top;
        int left = (besideTheButtons ? band.Left : 0) + CORNER_GAP;
        int right = (besideTheButtons ? band.Right : res.Width) - CORNER_GAP;
        int dx = 0;
        if (rest.Right > right)
        {
            dx = right - rest.Right;
        }

        if (rest.Left + dx < left)
        {
            dx = left - rest.Left;
        }

        position.X += dx;
        return position;
    }
}
