using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Render;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.EngineBridge;
using VK.Graphics.Font;
using VK.UI;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client;

/// <summary>
/// The seat display of the card table: an icon with a frame and four overlay marks, a name field and a points
/// field placed around the icon, and a dark panel behind the two texts. Everything it shows is animated: the
/// display moves, grows and changes colour through its own <see cref="TransitionState"/>, each icon layer has
/// its own colour, and the two fields glide round the icon by angle and distance when the layout changes.
/// It knows nothing of players; a new display is invisible and of scale 0, growing to 1, until its owner sets
/// colours. Settings take effect at the next <see cref="Update"/>. Nothing is allocated per frame. UI thread only.
/// </summary>
public partial class GenericPlayerHUD : ITransitionState
{
    public const int DEFAULT_ICON_WIDTH = 74;
    public const int DEFAULT_ICON_HEIGHT = 74;
    public const int DEFAULT_BORDER_X = 14;
    public const int DEFAULT_BORDER_Y = 6;

    /// <summary>
    /// The layers in drawing order. An owner of several displays draws layer by layer over all of them, so no
    /// panel covers a neighbour's icon or text.
    /// </summary>
    public static readonly Layer[] Layers = [Layer.Background, Layer.Icon, Layer.Text];

    private readonly WinBaseServices m_baseServices;
    private readonly TransitionState m_transition;
    private TransitionVector4 m_transitionStateIconFrame;
    private TransitionVector4 m_transitionStateIcon;
    private TransitionVector4 m_transitionStateIconOverlay1;
    private TransitionVector4 m_transitionStateIconOverlay2;
    private TransitionVector4 m_transitionStateIconOverlay3;
    private TransitionVector4 m_transitionStateIconOverlay4;
    private TransitionValue m_transitionStateTextAngleField1;
    private TransitionValue m_transitionStateTextAngleField2;
    private TransitionValue m_transitionStateTextDistanceField1;
    private TransitionValue m_transitionStateTextDistanceField2;
    private readonly TextRect m_textRectField1;
    private readonly TextRect m_textRectField2;
    private string m_strPlayerField1;
    private string m_strPlayerField2;
    private Vector2 m_iconLocation;
    private FieldLocation m_textLocation = FieldLocation.Left;
    private FieldAlignment m_textFieldAlignment = FieldAlignment.Left;
    private FieldLayout m_textFieldLayout = FieldLayout.NameAbovePoints;
    private bool m_bTextFieldInternalAlignemntDecoupled;
    private InternalFieldAlignment m_textNameFieldInternalAlignment = InternalFieldAlignment.Left;
    private InternalFieldAlignment m_textPointsFieldInternalAlignment = InternalFieldAlignment.Left;
    private readonly BlackMenu m_menu;
    private TransitionValue m_frameAlpha;
    private int m_textFieldWidth;
    private int m_textFieldHeight;
    private readonly int m_iconWidth;
    private readonly int m_iconHeight;
    private int m_borderX;
    private int m_borderY;
    private bool m_bKeepAspectRatio;
    private AtlasTexture? m_texIcon;
    private AtlasTexture? m_texIconFrame;
    private AtlasTexture? m_texIconOverlay1;
    private AtlasTexture? m_texIconOverlay2;
    private AtlasTexture? m_texIconOverlay3;
    private AtlasTexture? m_texIconOverlay4;

    /// <summary>
    /// A display at the centre, invisible, growing from scale 0 to 1 over <paramref name="transitionSteps"/>
    /// updates while both fields glide out from the icon's centre. Sizes are scaled to the screen's density now.
    /// </summary>
    /// <exception cref="ArgumentNullException">No services or no panel texture.</exception>
    /// <exception cref="ArgumentException">The services have no UI texture manager to give the small font.</exception>
    public GenericPlayerHUD(WinBaseServices baseServices, AtlasTexture texFrame, int ownerId, int transitionSteps)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(texFrame);
        UIFont font = baseServices.UITexMgr?.FontSmall
            ?? throw new ArgumentException("The services have no UI texture manager for the seat's font", nameof(baseServices));
        m_strPlayerField1 = string.Empty;
        m_strPlayerField2 = string.Empty;
        m_baseServices = baseServices;
        m_transition = new TransitionState(ownerId, transitionSteps);
        m_transitionStateIconFrame = new TransitionVector4(transitionSteps, TransitionType.Smooth);
        m_transitionStateIcon = new TransitionVector4(transitionSteps, TransitionType.Smooth);
        m_transitionStateIconOverlay1 = new TransitionVector4(transitionSteps, TransitionType.Smooth);
        m_transitionStateIconOverlay2 = new TransitionVector4(transitionSteps, TransitionType.Smooth);
        m_transitionStateIconOverlay3 = new TransitionVector4(transitionSteps, TransitionType.Smooth);
        m_transitionStateIconOverlay4 = new TransitionVector4(transitionSteps, TransitionType.Smooth);
        m_textRectField1 = new TextRect(font, transitionSteps) { FontShadow = false };
        m_textRectField2 = new TextRect(font, transitionSteps) { FontShadow = false };
        VirtualScreen screen = baseServices.Screen;
        m_menu = new BlackMenu(texFrame, screen.Resolution);
        m_frameAlpha = new TransitionValue(transitionSteps);
        m_borderX = DEFAULT_BORDER_X;
        m_borderY = DEFAULT_BORDER_Y;
        m_iconWidth = UIConfig.GetSmallerMinimumSize(screen, DEFAULT_ICON_WIDTH);
        m_iconHeight = UIConfig.GetSmallerMinimumSize(screen, DEFAULT_ICON_HEIGHT);
        m_textFieldWidth = UIConfig.GetSmallerMinimumSize(screen, Config.HUD_DEFAULT_TEXTFIELD_WIDTH);
        m_textFieldHeight = UIConfig.GetSmallerMinimumSize(screen, Config.HUD_DEFAULT_TEXTFIELD_HEIGHT);
        m_transition.Scale = Vector3.One;

        // The polar values rest at 0 with this call's step count, so the fields start at the icon's centre.
        SetTransitionSteps(transitionSteps);
    }

    /// <summary>On which side of the icon the two text fields sit.</summary>
    public enum FieldLocation
    {
        Left = 0,
        Right = 1,
        Above = 2,
        Below = 3,
    }

    /// <summary>Where a text field sits against its anchor.</summary>
    public enum FieldAlignment
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    /// <summary>The text alignment inside one field, when the fields' alignments are decoupled.</summary>
    public enum InternalFieldAlignment
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    /// <summary>How the name field and the points field stand to each other: stacked, or side by side.</summary>
    public enum FieldLayout
    {
        NameAbovePoints = 0,
        NameBelowPoints = 1,
        NameBeforePoints = 2,
        NameAfterPoints = 3,
    }

    /// <summary>What <see cref="Draw"/> draws, as a bit set.</summary>
    [Flags]
    public enum Layer
    {
        Background = 1,
        Icon = 2,
        Text = 4,
        All = 255,
    }

    public virtual int OwnerId
    {
        get => m_transition.OwnerId;
        set => m_transition.OwnerId = value;
    }

    public virtual int OwnerValue
    {
        get => m_transition.OwnerValue;
        set => m_transition.OwnerValue = value;
    }

    /// <summary>Read: the colour shown now. Write: its target. It multiplies every icon layer, not the texts or the panel.</summary>
    public virtual Vector4 Color
    {
        get => m_transition.Color;
        set => m_transition.Color = value;
    }

    /// <summary>Kept for the owner; this class does not draw with it.</summary>
    public virtual Vector4 ColorOverlay
    {
        get => m_transition.ColorOverlay;
        set => m_transition.ColorOverlay = value;
    }

    /// <summary>Kept for the owner; this class does not draw with it.</summary>
    public virtual Vector3 Angle
    {
        get => m_transition.Angle;
        set => m_transition.Angle = value;
    }

    /// <summary>Read: the position shown now, with its modifier, in centre space. Write: its target.</summary>
    public virtual Vector3 Position
    {
        get => m_transition.Position;
        set => m_transition.Position = value;
    }

    /// <summary>Read: the scale shown now. Write: its target; X and Y scale the icon layers.</summary>
    public virtual Vector3 Scale
    {
        get => m_transition.Scale;
        set => m_transition.Scale = value;
    }

    /// <summary>The services the display was built with.</summary>
    protected WinBaseServices BaseServices => m_baseServices;

    /// <summary>Read: the position's target, without modifier. Write: jumps there.</summary>
    public Vector3 ActualPosition
    {
        get => m_transition.ActualPosition;
        set => m_transition.ActualPosition = value;
    }

    /// <summary>The position shown now in screen space; a write makes the screen point the position's target.</summary>
    public Vector2 ScreenSpacePosition
    {
        get
        {
            ScreenResolution res = m_baseServices.Screen.Resolution;
            Vector3 p = Position;
            var centre = new Vector2(p.X, p.Y);
            MathHelperEx.ToScreenSpace(res.Width, res.Height, ref centre, out Vector2 screen);
            return screen;
        }

        set
        {
            ScreenResolution res = m_baseServices.Screen.Resolution;
            MathHelperEx.FromScreenSpace(res.Width, res.Height, ref value, out Vector2 centre);
            Position = new Vector3(centre.X, centre.Y, 0f);
        }
    }

    /// <summary>The integer centre of the area the points field's text covers, in screen space.</summary>
    public Vector2 ScreenSpacePositionTextRect2
    {
        get
        {
            Point c = m_textRectField2.UsedRect.Center;
            return new Vector2(c.X, c.Y);
        }
    }

    /// <summary>The icon box's size in pixels.</summary>
    public Point AreaSize => new(m_iconWidth, m_iconHeight);

    /// <summary>Read: the panel's opacity now. Write: its target; at 0 (the default) the panel does not show.</summary>
    public float FrameAlpha
    {
        get => m_frameAlpha.Value;
        set => m_frameAlpha.Value = value;
    }

    public bool IconKeepAspectRatio
    {
        get => m_bKeepAspectRatio;
        set => m_bKeepAspectRatio = value;
    }

    /// <summary>The name field's font.</summary>
    public UIFont Font
    {
        get => m_textRectField1.Font;
        set => m_textRectField1.Font = value;
    }

    /// <summary>The points field's font.</summary>
    public UIFont Font2
    {
        get => m_textRectField2.Font;
        set => m_textRectField2.Font = value;
    }

    /// <summary>Read: the name field's size allowance. Write: the allowance of both fields.</summary>
    public Vector2 TweakTextDim
    {
        get => m_textRectField1.TweakDim;
        set
        {
            m_textRectField1.TweakDim = value;
            m_textRectField2.TweakDim = value;
        }
    }

    public int BorderX
    {
        get => m_borderX;
        set => m_borderX = value;
    }

    public int BorderY
    {
        get => m_borderY;
        set => m_borderY = value;
    }

    /// <summary>The name field's text; it reaches the field at the next update.</summary>
    public string Field1Text
    {
        get => m_strPlayerField1;
        set => m_strPlayerField1 = value ?? string.Empty;
    }

    /// <summary>The points field's text; it reaches the field at the next update.</summary>
    public string Field2Text
    {
        get => m_strPlayerField2;
        set => m_strPlayerField2 = value ?? string.Empty;
    }

    public Vector4 Field1TextColor
    {
        get => m_textRectField1.Color;
        set => m_textRectField1.Color = value;
    }

    public Vector4 Field2TextColor
    {
        get => m_textRectField2.Color;
        set => m_textRectField2.Color = value;
    }

    public int TextFieldWidth
    {
        get => m_textFieldWidth;
        set => m_textFieldWidth = value;
    }

    public int TextFieldHeight
    {
        get => m_textFieldHeight;
        set => m_textFieldHeight = value;
    }

    public FieldLocation TextFieldLocation
    {
        get => m_textLocation;
        set => m_textLocation = value;
    }

    /// <summary>Where the derived displays put their trick counter; this class does not read it.</summary>
    public FieldLocation TricksLocation { get; set; } = FieldLocation.Left;

    public FieldAlignment TextFieldAlignment
    {
        get => m_textFieldAlignment;
        set => m_textFieldAlignment = value;
    }

    public FieldLayout TextFieldLayout
    {
        get => m_textFieldLayout;
        set => m_textFieldLayout = value;
    }

    /// <summary>Whether the two internal alignments, not the field alignment, align the text inside each field.</summary>
    public bool TextFieldInternalAlignemntDecoupled
    {
        get => m_bTextFieldInternalAlignemntDecoupled;
        set => m_bTextFieldInternalAlignemntDecoupled = value;
    }

    public InternalFieldAlignment TextNameFieldInternalAlignment
    {
        get => m_textNameFieldInternalAlignment;
        set => m_textNameFieldInternalAlignment = value;
    }

    public InternalFieldAlignment TextPointsFieldInternalAlignment
    {
        get => m_textPointsFieldInternalAlignment;
        set => m_textPointsFieldInternalAlignment = value;
    }

    /// <summary>The picture or tag; none leaves the layer out.</summary>
    public AtlasTexture? TextureIcon
    {
        get => m_texIcon;
        set => m_texIcon = value;
    }

    public AtlasTexture? TextureIconFrame
    {
        get => m_texIconFrame;
        set => m_texIconFrame = value;
    }

    public AtlasTexture? TextureIconOverlay1
    {
        get => m_texIconOverlay1;
        set => m_texIconOverlay1 = value;
    }

    public AtlasTexture? TextureIconOverlay2
    {
        get => m_texIconOverlay2;
        set => m_texIconOverlay2 = value;
    }

    public AtlasTexture? TextureIconOverlay3
    {
        get => m_texIconOverlay3;
        set => m_texIconOverlay3 = value;
    }

    /// <summary>Drawn at the bid-mark size whatever the texture's size.</summary>
    public AtlasTexture? TextureIconOverlay4
    {
        get => m_texIconOverlay4;
        set => m_texIconOverlay4 = value;
    }

    public Vector4 ColorIcon
    {
        get => m_transitionStateIcon.Value;
        set => m_transitionStateIcon.Value = value;
    }

    public Vector4 ColorIconFrame
    {
        get => m_transitionStateIconFrame.Value;
        set => m_transitionStateIconFrame.Value = value;
    }

    public Vector4 ColorIconOverlay1
    {
        get => m_transitionStateIconOverlay1.Value;
        set => m_transitionStateIconOverlay1.Value = value;
    }

    public Vector4 ColorIconOverlay2
    {
        get => m_transitionStateIconOverlay2.Value;
        set => m_transitionStateIconOverlay2.Value = value;
    }

    public Vector4 ColorIconOverlay3
    {
        get => m_transitionStateIconOverlay3.Value;
        set => m_transitionStateIconOverlay3.Value = value;
    }

    public Vector4 ColorIconOverlay4
    {
        get => m_transitionStateIconOverlay4.Value;
        set => m_transitionStateIconOverlay4.Value = value;
    }

    /// <summary>Read: the points field's target distance from the icon's centre. Write: jumps there.</summary>
    public float ActualTextField2Distance
    {
        get => m_transitionStateTextDistanceField2.ActualValue;
        set => m_transitionStateTextDistanceField2.ActualValue = value;
    }

    /// <summary>Read: the points field's target angle round the icon. Write: jumps there.</summary>
    public float ActualField2Angle
    {
        get => m_transitionStateTextAngleField2.ActualValue;
        set => m_transitionStateTextAngleField2.ActualValue = value;
    }

    /// <summary>
    /// The step count of the display's state, the six layer colours, the four polar values and both texts.
    /// The panel's opacity keeps the count the display was built with.
    /// </summary>
    public virtual void SetTransitionSteps(int steps)
    {
        m_transition.SetTransitionSteps(steps);
        m_transitionStateIconFrame.SetTransitionSteps(steps, TransitionType.Smooth);
        m_transitionStateIcon.SetTransitionSteps(steps, TransitionType.Smooth);
        m_transitionStateIconOverlay1.SetTransitionSteps(steps, TransitionType.Smooth);
        m_transitionStateIconOverlay2.SetTransitionSteps(steps, TransitionType.Smooth);
        m_transitionStateIconOverlay3.SetTransitionSteps(steps, TransitionType.Smooth);
        m_transitionStateIconOverlay4.SetTransitionSteps(steps, TransitionType.Smooth);
        m_transitionStateTextAngleField1.SetTransitionSteps(steps, TransitionType.Smooth);
        m_transitionStateTextAngleField2.SetTransitionSteps(steps, TransitionType.Smooth);
        m_transitionStateTextDistanceField1.SetTransitionSteps(steps, TransitionType.Smooth);
        m_transitionStateTextDistanceField2.SetTransitionSteps(steps, TransitionType.Smooth);
        m_textRectField1.SetTransitionSteps(steps);
        m_textRectField2.SetTransitionSteps(steps);
    }

    /// <summary>
    /// Once per frame, before drawing: lays the fields out, hands them their texts, advances every animated
    /// value one step and fits the panel round the texts. The fields are placed from the polar values before
    /// this step, so they trail them by one frame.
    /// </summary>
    public virtual void Update()
    {
        ScreenResolution res = m_baseServices.Screen.Resolution;
        CalcLayout(res.Width, res.Height);
        m_textRectField1.Text = m_strPlayerField1;
        m_textRectField2.Text = m_strPlayerField2;
        m_frameAlpha.Update();
        m_transitionStateIconFrame.Update();
        m_transitionStateIcon.Update();
        m_transitionStateIconOverlay1.Update();
        m_transitionStateIconOverlay2.Update();
        m_transitionStateIconOverlay3.Update();
        m_transitionStateIconOverlay4.Update();
        m_transitionStateTextAngleField1.Update();
        m_transitionStateTextAngleField2.Update();
        m_transitionStateTextDistanceField1.Update();
        m_transitionStateTextDistanceField2.Update();
        m_transition.Update();
        m_textRectField1.Update();
        m_textRectField2.Update();
        FitPanel(res.Width, res.Height);
    }

    /// <summary><paramref name="col"/> times the display's colour shown now, component by component.</summary>
    public Vector4 ToColor(Vector4 col)
    {
        Vector4 display = m_transition.Color;
        Vector4.Multiply(ref col, ref display, out Vector4 result);
        return result;
    }

    public static TextRect.TextAlignment ToTextRectTextAlignment(InternalFieldAlignment alignment) => alignment switch
    {
        InternalFieldAlignment.Center => TextRect.TextAlignment.Center,
        InternalFieldAlignment.Right => TextRect.TextAlignment.Right,
        _ => TextRect.TextAlignment.Left,
    };
}
