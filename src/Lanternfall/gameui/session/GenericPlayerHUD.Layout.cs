using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Render;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;

namespace TrickloreGameUI.Client;

/// <summary>
/// Where the two fields go: each field's centre is kept as an angle and a distance from the icon's centre
/// (centre space, y up), so a layout change swings the fields round the icon. Halves of integers are integer
/// divisions throughout.
/// </summary>
public partial class GenericPlayerHUD
{
    /// <summary>How much closer to the icon the fields sit above it than below it.</summary>
    private const int ABOVE_PULL_IN = 4;

    /// <summary>The gap between the icon's half, the field's half and half a margin.</summary>
    private const int FIELD_GAP = 10;

    /// <summary>The name field, for the derived displays and tests.</summary>
    internal TextRect NameField => m_textRectField1;

    /// <summary>The points field, for the derived displays and tests.</summary>
    internal TextRect PointsField => m_textRectField2;

    /// <summary>The panel behind the texts.</summary>
    internal BlackMenu Panel => m_menu;

    /// <summary>The icon box's top-left corner in screen space, as the last update placed it.</summary>
    internal Vector2 IconLocation => m_iconLocation;

    /// <summary>
    /// Sets the text alignment inside both fields, the fields' target angles and distances for the current
    /// location, layout and alignment, and places the fields from the values shown now.
    /// </summary>
    public void CalcLayout(int screenWidth, int screenHeight)
    {
        if (m_bTextFieldInternalAlignemntDecoupled)
        {
            m_textRectField1.Alignment = ToTextRectTextAlignment(m_textNameFieldInternalAlignment);
            m_textRectField2.Alignment = ToTextRectTextAlignment(m_textPointsFieldInternalAlignment);
        }
        else
        {
            TextRect.TextAlignment alignment = m_textFieldAlignment switch
            {
                FieldAlignment.Right => TextRect.TextAlignment.Right,
                FieldAlignment.Left => TextRect.TextAlignment.Left,
                _ => TextRect.TextAlignment.Center,
            };
            m_textRectField1.Alignment = alignment;
            m_textRectField2.Alignment = alignment;
        }

        FieldTargets(m_textLocation, m_textFieldAlignment, m_textFieldLayout, out float distName, out float angleName, out float distPoints, out float anglePoints);
        SetAngleTarget(ref m_transitionStateTextAngleField1, angleName);
        SetAngleTarget(ref m_transitionStateTextAngleField2, anglePoints);
        m_transitionStateTextDistanceField1.Value = distName;
        m_transitionStateTextDistanceField2.Value = distPoints;
        FromWorldToScreen(screenWidth, screenHeight);
    }

    /// <summary>
    /// The screen rectangle the name field comes to rest in with the display at <paramref name="position"/> (centre
    /// space) and the fields on <paramref name="location"/> in that alignment and layout, at the present field and
    /// icon sizes; nothing about the display changes.
    /// </summary>
    public Rectangle RestingNameFieldRect(Vector3 position, FieldLocation location, FieldAlignment alignment, FieldLayout layout, int screenWidth, int screenHeight)
    {
        FieldTargets(location, alignment, layout, out float distName, out float angleName, out _, out _);
        (int cx, int cy) = ScreenCentre(position, screenWidth, screenHeight);
        return FieldRect(cx, cy, angleName, distName);
    }

    /// <summary>
    /// The screen rectangle the whole display may cover at rest with the display at <paramref name="position"/> (centre
    /// space) and the fields on <paramref name="location"/> in that alignment and layout: its icon box and both field
    /// boxes with the panel's margins round them, as wide as the fields are, whatever the texts in them.
    /// </summary>
    public Rectangle RestingRect(Vector3 position, FieldLocation location, FieldAlignment alignment, FieldLayout layout, int screenWidth, int screenHeight)
    {
        FieldTargets(location, alignment, layout, out float distName, out float angleName, out float distPoints, out float anglePoints);
        (int cx, int cy) = ScreenCentre(position, screenWidth, screenHeight);
        Rectangle name = FieldRect(cx, cy, angleName, distName);
        Rectangle points = FieldRect(cx, cy, anglePoints, distPoints);
        int left = Math.Min(cx - (m_iconWidth / 2), Math.Min(name.Left, points.Left) - m_borderX);
        int top = Math.Min(cy - (m_iconHeight / 2), Math.Min(name.Top, points.Top) - m_borderY);
        int right = Math.Max(cx - (m_iconWidth / 2) + m_iconWidth, Math.Max(name.Right, points.Right) + m_borderX);
        int bottom = Math.Max(cy - (m_iconHeight / 2) + m_iconHeight, Math.Max(name.Bottom, points.Bottom) + m_borderY);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>The screen pixel of a centre-space position, y growing downwards.</summary>
    private static (int X, int Y) ScreenCentre(Vector3 position, int screenWidth, int screenHeight) =>
        ((int)position.X + (screenWidth / 2), (screenHeight / 2) - (int)position.Y);

    /// <summary>The fields' polar targets for a location, alignment and layout at the present sizes.</summary>
    private void FieldTargets(FieldLocation location, FieldAlignment alignment, FieldLayout layout, out float rDistName, out float rAngleName, out float rDistPoints, out float rAnglePoints)
    {
        int dx = (m_textFieldWidth / 2) + (m_iconWidth / 2) + (m_borderX / 2) + FIELD_GAP;
        int dy = (m_textFieldHeight / 2) + (m_iconHeight / 2) + (m_borderY / 2) + FIELD_GAP;
        switch (alignment)
        {
            case FieldAlignment.Right:
                CalcPointsDistAndAngleRight(location, layout, dx, dy, out rDistName, out rAngleName, out rDistPoints, out rAnglePoints);
                break;
            case FieldAlignment.Left:
                CalcPointsDistAndAngleLeft(location, layout, dx, dy, out rDistName, out rAngleName, out rDistPoints, out rAnglePoints);
                break;
            default:
                CalcPointsDistAndAngleCenter(location, layout, dx, dy, out rDistName, out rAngleName, out rDistPoints, out rAnglePoints);
                break;
        }
    }

    /// <summary>The fields' polar targets when they line up with the icon's left edge above or below it.</summary>
    public void CalcPointsDistAndAngleLeft(FieldLocation textLocation, FieldLayout fieldLayout, int distX, int distY, out float rDistName, out float rAngleName, out float rDistPoints, out float rAnglePoints)
    {
        int w = m_textFieldWidth;
        int stacked = ((m_borderX + w - 1) / 2) - (m_iconWidth / 2);
        int first = (w / 2) - (m_iconWidth / 2);
        CalcPointsDistAndAngle(textLocation, fieldLayout, distX, distY, stacked, first, first + w, out rDistName, out rAngleName, out rDistPoints, out rAnglePoints);
    }

    /// <summary>The fields' polar targets when they are centred on the icon above or below it.</summary>
    public void CalcPointsDistAndAngleCenter(FieldLocation textLocation, FieldLayout fieldLayout, int distX, int distY, out float rDistName, out float rAngleName, out float rDistPoints, out float rAnglePoints)
    {
        int c = m_textFieldWidth / 2;
        CalcPointsDistAndAngle(textLocation, fieldLayout, distX, distY, 0, -c, c, out rDistName, out rAngleName, out rDistPoints, out rAnglePoints);
    }

    /// <summary>The fields' polar targets when they line up with the icon's right edge above or below it.</summary>
    public void CalcPointsDistAndAngleRight(FieldLocation textLocation, FieldLayout fieldLayout, int distX, int distY, out float rDistName, out float rAngleName, out float rDistPoints, out float rAnglePoints)
    {
        int w = m_textFieldWidth;
        int stacked = (m_iconWidth / 2) - ((m_borderX + w - 1) / 2);
        int second = (m_iconWidth / 2) - (w / 2);
        CalcPointsDistAndAngle(textLocation, fieldLayout, distX, distY, stacked, second - w, second, out rDistName, out rAngleName, out rDistPoints, out rAnglePoints);
    }

    /// <summary>
    /// Places the icon box and both fields' rectangles round the position shown now, from the fields' current
    /// angles and distances (each offset truncated toward zero).
    /// </summary>
    public void FromWorldToScreen(int screenWidth, int screenHeight)
    {
        (int cx, int cy) = ScreenCentre(Position, screenWidth, screenHeight);
        m_iconLocation = new Vector2(cx - (m_iconWidth / 2), cy - (m_iconHeight / 2));
        m_textRectField1.Rect = FieldRect(cx, cy, m_transitionStateTextAngleField1.Value, m_transitionStateTextDistanceField1.Value);
        m_textRectField2.Rect = FieldRect(cx, cy, m_transitionStateTextAngleField2.Value, m_transitionStateTextDistanceField2.Value);
    }

    /// <summary>
    /// A new angle target taken the short way round: moved by whole turns to within half a turn of the angle
    /// shown now, the same place on screen. The raw target is the same every frame, so while the field glides
    /// the moved target stays the same number and the glide is not restarted. Once the field rests there the
    /// angle jumps back to the raw target, so it stays within a turn and lands on the pixel a display built
    /// with that layout shows.
    /// </summary>
    private static void SetAngleTarget(ref TransitionValue angle, float target)
    {
        float turns = MathF.Round((angle.Value - target) / MathHelperEx.RADS360);
        float moved = target + (turns * MathHelperEx.RADS360);
        if (turns != 0f && angle.IsCompleted && angle.ActualValue == moved)
        {
            angle.ActualValue = target;
            return;
        }

        angle.Value = moved;
    }

    /// <summary>
    /// The name and points vectors of one alignment: beside the icon they do not depend on it; above or below
    /// it the three x components are given, for stacked fields (both alike) and for the name field's first and
    /// second place of a side-by-side pair.
    /// </summary>
    private void CalcPointsDistAndAngle(FieldLocation textLocation, FieldLayout fieldLayout, int distX, int distY, int stackedX, int firstX, int secondX, out float rDistName, out float rAngleName, out float rDistPoints, out float rAnglePoints)
    {
        int w = m_textFieldWidth;
        int h = m_textFieldHeight;
        int hh = h / 2;
        float x = distX + 0.5f;
        float y = distY + 0.5f;
        Vector2 name;
        Vector2 points;
        switch (textLocation)
        {
            case FieldLocation.Left:
                (name, points) = fieldLayout switch
                {
                    FieldLayout.NameBelowPoints => (new Vector2(-x, -hh), new Vector2(-x, hh)),
                    FieldLayout.NameBeforePoints => (new Vector2(-x - w, 0f), new Vector2(-x, 0f)),
                    FieldLayout.NameAfterPoints => (new Vector2(-x, 0f), new Vector2(-x - w, 0f)),
                    _ => (new Vector2(-x, hh), new Vector2(-x, -hh)),
                };
                break;
            case FieldLocation.Right:
                (name, points) = fieldLayout switch
                {
                    FieldLayout.NameBelowPoints => (new Vector2(x, -hh), new Vector2(x, hh)),
                    FieldLayout.NameBeforePoints => (new Vector2(x, 0f), new Vector2(x + w, 0f)),
                    FieldLayout.NameAfterPoints => (new Vector2(x + w, 0f), new Vector2(x, 0f)),
                    _ => (new Vector2(x, hh), new Vector2(x, -hh)),
                };
                break;
            case FieldLocation.Above:
                (name, points) = fieldLayout switch
                {
                    FieldLayout.NameBelowPoints => (new Vector2(stackedX, y - ABOVE_PULL_IN), new Vector2(stackedX, y + h - ABOVE_PULL_IN)),
                    FieldLayout.NameBeforePoints => (new Vector2(firstX, y - ABOVE_PULL_IN), new Vector2(secondX, y - ABOVE_PULL_IN)),
                    FieldLayout.NameAfterPoints => (new Vector2(secondX, y - ABOVE_PULL_IN), new Vector2(firstX, y - ABOVE_PULL_IN)),
                    _ => (new Vector2(stackedX, y + h - ABOVE_PULL_IN), new Vector2(stackedX, y - ABOVE_PULL_IN)),
                };
                break;
            default:
                (name, points) = fieldLayout switch
                {
                    FieldLayout.NameBelowPoints => (new Vector2(stackedX, -(y + h)), new Vector2(stackedX, -y)),
                    FieldLayout.NameBeforePoints => (new Vector2(firstX, -y), new Vector2(secondX, -y)),
                    FieldLayout.NameAfterPoints => (new Vector2(secondX, -y), new Vector2(firstX, -y)),
                    _ => (new Vector2(stackedX, -y), new Vector2(stackedX, -(y + h))),
                };
                break;
        }

        rDistName = name.Length();
        rAngleName = MathHelperEx.VectorToAngle(ref name);
        rDistPoints = points.Length();
        rAnglePoints = MathHelperEx.VectorToAngle(ref points);
    }

    private Rectangle FieldRect(int cx, int cy, float angle, float distance)
    {
        int ox = (int)(Math.Cos(angle) * distance);
        int oy = (int)(Math.Sin(angle) * distance);
        return new Rectangle(cx + ox - (m_textFieldWidth / 2), cy - oy - (m_textFieldHeight / 2), m_textFieldWidth, m_textFieldHeight);
    }

    /// <summary>Where the panel behind the name and points lay at the latest layout, in screen pixels.</summary>
    public Rectangle PanelRect { get; private set; }

    /// <summary>
    /// The panel spans the text shown across and the field boxes down, plus the margins; it is placed by its
    /// centre in centre space and takes the opacity shown now.
    /// </summary>
    private void FitPanel(int screenWidth, int screenHeight)
    {
        Rectangle u1 = m_textRectField1.UsedRect;
        Rectangle u2 = m_textRectField2.UsedRect;
        Rectangle r1 = m_textRectField1.Rect;
        Rectangle r2 = m_textRectField2.Rect;
        int left = Math.Min(u1.X, u2.X);
        int right = Math.Max(u1.Right, u2.Right);
        int top = Math.Min(r1.Y, r2.Y);
        int bottom = Math.Max(r1.Bottom, r2.Bottom);
        var corner = new Point(left - m_borderX, top - m_borderY);
        MathHelperEx.FromScreenSpace(screenWidth, screenHeight, ref corner, out Point centreCorner);
        int width = right - left + (2 * m_borderX);
        int height = bottom - top + (2 * m_borderY);
        PanelRect = new Rectangle(corner.X, corner.Y, width, height);
        m_menu.Alpha = m_frameAlpha.Value;
        m_menu.Width = width;
        m_menu.Height = height;
        m_menu.Position = new Vector3(centreCorner.X + (width / 2), centreCorner.Y - (height / 2), 0f);
        m_menu.UpdateRect();
    }
}
