using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using AppConfig = TrickloreMobile.EngineBridge.Config;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The multi-game menu's fan of six game cards on an arc, each tilted like a card held in a hand, with a face-down
/// card at index 6 that sweeps over the arc when the fan fades in. The owning menu calls one step function per
/// update in the order of its own states; the window's update only advances the animated values. Places are
/// computed once per step; the drawn cards snap to them and only scales, the glide and the flight animate.
/// </summary>
public partial class CardWin : Window
{
    public const float CardOffset = 160f;
    public const float CardWidth = 155f;
    public const float CardHeight = 223f;

    /// <summary>Degrees from the first to the last card of the fan.</summary>
    public const float SPREAD = 70f;

    public const int NUM_GAMES = 6;
    public const float OFFSET_Y = 80f;

    /// <summary>80 of 480 design pixels.</summary>
    public const float OFFSET_Y_PERCENTAGE = 0.16666667f;

    /// <summary>The face-down card's index, after the six games.</summary>
    public const int BACKSIDE_INDEX = NUM_GAMES;

    public const float FAN_FIRST_ANGLE = 4.101524f;
    public const float FAN_ANGLE_STEP = 0.2443461f;
    public const float SWEEP_START_ANGLE = 3.403392f;
    public const float SWEEP_END_ANGLE = 6.544985f;
    public const float SWEEP_ANGLE_STEP = 0.034906585f;

    /// <summary>The last fan slot, where the face-down card lies while the fan collapses.</summary>
    public const float LAST_SLOT_ANGLE = 5.3232546f;

    /// <summary>The anchor arc is this much wider than the pivot arc.</summary>
    private const float ANCHOR_WIDENING = 1.4f;

    /// <summary>The middle of the card picture's top edge.</summary>
    private static readonly Vector2 g_cardOrigin = new(77f, 0f);

    private readonly RuleSet[] m_ruleSets = [RuleSet.Euchre, RuleSet.Hearts, RuleSet.KnockoutWhist, RuleSet.OhHell, RuleSet.RomanianWhist, RuleSet.Spades];
    private readonly AppBaseServices m_baseServices;
    private CardInfo[] m_cardsMenuPosition;
    private CardInfo[] m_cardsActualPosition;

    /// <summary>
    /// The outlines the sweep and the drag write in place, one per place in use, so a step allocates nothing; the
    /// resting places keep outlines of their own, which a place in use may share once the sweep has reached it.
    /// </summary>
    private readonly List<Vector2>[] m_stepOutlines;
    private CardPos[]? m_cardPos;
    private readonly float m_width;
    private readonly float m_height;
    private float m_startAngle;
    private float m_endAngle;
    private float m_angleAdd;
    private readonly float m_offsetY;
    private readonly float m_radius1;
    private readonly float m_radius2;
    private readonly float m_posY2;
    private readonly float m_cardScaleGameTitle;
    private readonly float m_cardScaleDefault;
    private readonly float m_cardWidth;
    private readonly float m_cardHeight;
    private readonly float m_cardOffscreenPos;
    private Color m_cardColor;
    private Color m_cardColor2;
    private bool m_bTwoLastCardsSwitched;
    private TransitionVector2 m_fadeMenuOutPosition;
    private TransitionValue m_fadeMenuOutRotation;
    private TransitionVector2 m_selectedPosition;

    /// <summary>Measures itself on the virtual screen; the owner sets its size and adds it to a layout.</summary>
    /// <exception cref="ArgumentNullException">No hub.</exception>
    public CardWin(AppBaseServices baseServices)
        : base(baseServices)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        m_baseServices = baseServices;
        EnableDraw();
        m_width = baseServices.Screen.Width;
        m_height = baseServices.Screen.Height;
        float s = ScreenScale(m_width, m_height);
        m_offsetY = m_height * OFFSET_Y_PERCENTAGE;
        m_radius1 = m_height * 0.25f;
        m_radius2 = m_height * 0.125f;
        m_posY2 = s * 557.5f;
        m_cardScaleGameTitle = s * 1.3f;
        m_cardScaleDefault = s;
        m_cardWidth = s * CardWidth;
        m_cardHeight = s * CardHeight;
        m_cardOffscreenPos = s * 1000f;
        m_cardColor = Color.White;
        m_cardColor2 = Color.White;
        m_cardsMenuPosition = new CardInfo[NUM_GAMES];
        m_cardsActualPosition = new CardInfo[NUM_GAMES + 1];
        m_stepOutlines = new List<Vector2>[NUM_GAMES + 1];
        for (int i = 0; i < m_stepOutlines.Length; i++)
        {
            m_stepOutlines[i] = new List<Vector2>(4);
        }

        m_fadeMenuOutPosition = new TransitionVector2(AppConfig.MenuTransitionSteps, TransitionType.Smooth);
        m_fadeMenuOutRotation = new TransitionValue(AppConfig.MenuTransitionSteps, TransitionType.Smooth);
        m_selectedPosition = new TransitionVector2(4 * AppConfig.MenuTransitionStepsSlow, TransitionType.Square);
    }

    /// <summary>When set, the window neither animates nor draws.</summary>
    public bool IsHidden { get; set; }

    /// <summary>1 on the 800 x 480 design screen, smaller on relatively taller screens.</summary>
    public static float ScreenScale(float width, float height) => height / 480f * (1f - ((height / width) - 0.6f));

    public float CardScaleDefault => m_cardScaleDefault;

    public float CardScaleGameTitle => m_cardScaleGameTitle;

    /// <summary>The card size on the screen.</summary>
    public Vector2 CardSize => new(m_cardWidth, m_cardHeight);

    public Color CardColor => m_cardColor;

    public Color CardColor2 => m_cardColor2;

    public bool TwoLastCardsSwitched => m_bTwoLastCardsSwitched;

    /// <summary>The six resting places of the fan.</summary>
    public IReadOnlyList<CardInfo> MenuPositions => m_cardsMenuPosition;

    /// <summary>The seven places in use; their outlines are the hit areas.</summary>
    public IReadOnlyList<CardInfo> ActualPositions => m_cardsActualPosition;

    /// <summary>What is drawn, seven entries once a fade-in has begun; none before.</summary>
    public IReadOnlyList<CardPos>? DrawnCards => m_cardPos;

    /// <summary>The game of card 0 to 5.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a game card's index.</exception>
    public RuleSet GetRulesetForIndex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, NUM_GAMES);
        return m_ruleSets[index];
    }

    /// <summary>The topmost card whose outline holds the point (window coordinates), or -1; the last index is drawn last, so it is tested first.</summary>
    public int HitCheckCard(Vector2 hitLocation)
    {
        for (int i = m_cardsActualPosition.Length - 1; i >= 0; i--)
        {
            if (CheckPoly(m_cardsActualPosition[i].HitPolygon, hitLocation))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Even-odd crossing test; a missing or empty outline holds nothing.</summary>
    public static bool CheckPoly(IReadOnlyList<Vector2>? polygonVertices, Vector2 test)
    {
        if (polygonVertices == null || polygonVertices.Count == 0)
        {
            return false;
        }

        bool bInside = false;
        int count = polygonVertices.Count;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            Vector2 vi = polygonVertices[i];
            Vector2 vj = polygonVertices[j];
            if ((test.Y < vi.Y) != (test.Y < vj.Y) && test.X < ((vj.X - vi.X) * (test.Y - vi.Y) / (vj.Y - vi.Y)) + vi.X)
            {
                bInside = !bInside;
            }
        }

        return bInside;
    }

    public void UpdateFadeInInit() => ResetToFadeIn();

    /// <summary>One sweep step; true once the face-down card has passed the whole arc.</summary>
    public bool UpdateFadeIn()
    {
        StepSweep();
        TakeReachedRestingPlaces();
        CopyPosition(-1);
        return m_startAngle >= m_endAngle;
    }

    /// <summary>The chosen card glides to the title place over the slow glide; the others drop below the screen.</summary>
    public void UpdateGameOptionsFadeInInit(int currentlySelectedIndex)
    {
        CardPos[] cards = EnsureCards();
        for (int i = 0; i < NUM_GAMES; i++)
        {
            cards[i].Scale.Value = m_cardScaleGameTitle;
            if (i == currentlySelectedIndex)
            {
                var target = new Vector2(0.7f * m_cardWidth, (0.6f * m_height) - (0.5f * m_cardHeight));
                m_selectedPosition.ActualValue = cards[i].Position.Value;
                m_selectedPosition.Value = target;
                cards[i].Position.Value = target;
                cards[i].Rotation.Value = 0f;
            }
            else
            {
                cards[i].Position.Value = new Vector2(m_width / 2f, m_height + (1.5f * m_cardHeight));
            }
        }
    }

    /// <summary>True once the five other cards have left; the chosen card stays pinned to its glide, which goes on.</summary>
    public bool UpdateGameOptionsFadeIn(int currentlySelectedIndex)
    {
        CardPos[] cards = EnsureCards();
        bool bDone = true;
        for (int i = 0; i < NUM_GAMES; i++)
        {
            bDone &= cards[i].Position.IsCompleted;
        }

        UpdateGameOptions(currentlySelectedIndex);
        return bDone;
    }

    public void UpdateGameOptions(int currentlySelectedIndex)
    {
        if ((uint)currentlySelectedIndex < NUM_GAMES)
        {
            EnsureCards()[currentlySelectedIndex].Position.ActualValue = m_selectedPosition.Value;
        }
    }

    /// <summary>The chosen card flies back toward the first slot while the sweep starts again.</summary>
    public void UpdateGameOptionsFadeToBeforeMenuInit(int currentlySelectedIndex)
    {
        CardPos[] cards = EnsureCards();
        Vector2 position = cards[currentlySelectedIndex].Position.Value;
        float rotation = cards[currentlySelectedIndex].Rotation.Value;
        ResetToFadeIn();
        m_fadeMenuOutPosition.ActualValue = position;
        m_fadeMenuOutPosition.Value = m_cardsMenuPosition[0].Postion;
        m_fadeMenuOutRotation.ActualValue = rotation;
        m_fadeMenuOutRotation.Value = m_cardsMenuPosition[0].Rotation;
        TakeFlight(currentlySelectedIndex);
        CopyPosition(-1);
    }

    /// <summary>One step of the return; true once the sweep has passed the whole arc.</summary>
    public bool UpdateGameOptionsFadeToBeforeMenu(int currentlySelectedIndex)
    {
        StepSweep();
        TakeFlight(currentlySelectedIndex);
        TakeReachedRestingPlaces();
        if (m_startAngle >= m_cardsMenuPosition[0].CalcAngle)
        {
            // The flying card vanishes into the first slot as the sweep reaches it.
            m_fadeMenuOutPosition.ActualValue = new Vector2(-2f * m_width, -2f * m_width);
        }

        CopyPosition(-1);
        return m_startAngle >= m_endAngle;
    }

    public void UpdateGameOptionsDragBegin() => m_bTwoLastCardsSwitched = true;

    public void UpdateGameOptionsDragEnd(bool bEnable) => m_bTwoLastCardsSwitched = bEnable;

    /// <summary>Places the fan between collapsed at the first slot (0) and spread (1), with its tints.</summary>
    public void UpdateGameOptionsDrag(float pos)
    {
        float cy = (m_height / 2f) + m_offsetY;
        float backCx = m_bTwoLastCardsSwitched ? m_width / 2f : m_cardOffscreenPos;
        m_cardsActualPosition[BACKSIDE_INDEX] = CalcPosAndRotation(backCx, cy, m_posY2, m_width / 2f, m_radius1, m_radius2, LAST_SLOT_ANGLE, m_cardWidth, m_cardHeight, m_stepOutlines[BACKSIDE_INDEX]);
        float angle = FAN_FIRST_ANGLE;
        float step = pos * FAN_ANGLE_STEP;
        for (int i = 0; i < NUM_GAMES; i++)
        {
            m_cardsActualPosition[i] = FanPlace(angle, m_stepOutlines[i]);
            angle += step;
        }

        CopyPosition(-1);
        if (pos >= 0.999f)
        {
            m_cardColor = Color.White;
        }
        else if (pos <= 0.001f)
        {
            m_cardColor = Color.Black;
        }
        else
        {
            float v = 0.5f + (0.5f * pos);
            m_cardColor = new Color(v, v, v, 1f);
            m_cardColor2 = new Color(0.5f, 0.5f, 0.5f, 1f);
        }
    }

    /// <summary>Every card off the screen without an outline, the fan computed afresh and the sweep back at its start.</summary>
    public void ResetToFadeIn()
    {
        m_cardColor = Color.White;
        PrepareCards();
        m_cardsActualPosition = new CardInfo[NUM_GAMES + 1];
        for (int i = 0; i < m_cardsActualPosition.Length; i++)
        {
            m_cardsActualPosition[i] = new CardInfo { Postion = new Vector2(-2f * m_width, -2f * m_width) };
        }

        if (m_cardPos is not { Length: NUM_GAMES + 1 })
        {
            m_cardPos = new CardPos[NUM_GAMES + 1];
            for (int i = 0; i < m_cardPos.Length; i++)
            {
                m_cardPos[i].SetTransitionSteps(AppConfig.MenuTransitionStepsSlow);
                m_cardPos[i].Scale.ActualValue = m_cardScaleDefault;
            }
        }
        else
        {
            for (int i = 0; i < m_cardPos.Length; i++)
            {
                m_cardPos[i].Scale.Value = m_cardScaleDefault;
            }
        }

        m_startAngle = SWEEP_START_ANGLE;
        m_endAngle = SWEEP_END_ANGLE;
        m_angleAdd = SWEEP_ANGLE_STEP;
        CopyPosition(-1);
    }

    /// <summary>Snaps the drawn cards, all but <paramref name="ignoreIdx"/>, to their places; only the scale animates.</summary>
    public void CopyPosition(int ignoreIdx)
    {
        CardPos[] cards = EnsureCards();
        for (int i = 0; i < cards.Length; i++)
        {
            if (i == ignoreIdx)
            {
                continue;
            }

            cards[i].Scale.Value = m_cardScaleDefault;
            cards[i].Position.ActualValue = m_cardsActualPosition[i].Postion;
            cards[i].Rotation.ActualValue = m_cardsActualPosition[i].Rotation;
        }
    }

    /// <summary>The six resting places, from 235 degrees in steps of 14 degrees, the angle accumulated in float.</summary>
    public void PrepareCards()
    {
        var places = new CardInfo[NUM_GAMES];
        float angle = FAN_FIRST_ANGLE;
        for (int i = 0; i < places.Length; i++)
        {
            places[i] = FanPlace(angle, new List<Vector2>(4));
            angle += FAN_ANGLE_STEP;
        }

        m_cardsMenuPosition = places;
    }

    /// <summary>A card's place on an arc around (<paramref name="cx"/>, <paramref name="cy"/>): the anchor on the wider arc, tilted away from the pivot below it.</summary>
    public static CardInfo CalcPosAndRotation(float cx, float cy, float posY2, float rX, float rY1, float rY2, float angle, float width, float height) =>
        CalcPosAndRotation(cx, cy, posY2, rX, rY1, rY2, angle, width, height, new List<Vector2>(4));

    /// <summary>As the public form, with the four corners written into <paramref name="outline"/>, which becomes the place's outline.</summary>
    private static CardInfo CalcPosAndRotation(float cx, float cy, float posY2, float rX, float rY1, float rY2, float angle, float width, float height, List<Vector2> outline)
    {
        float cos = (float)Math.Cos(angle);
        float sin = (float)Math.Sin(angle);
        var anchor = new Vector2(cx + (ANCHOR_WIDENING * rX * cos), cy + (rY1 * sin));
        var pivot = new Vector2(cx + (rX * cos), cy + (rY2 * sin) + posY2);
        float rotation = MathHelperEx.VectorToAngle(anchor - pivot) + MathHelper.PiOver2;
        Matrix transform = Matrix.CreateRotationZ(rotation) * Matrix.CreateTranslation(anchor.X, anchor.Y, 0f);
        float half = width / 2f;
        outline.Clear();
        outline.Add(Vector2.Transform(new Vector2(-half, 0f), transform));
        outline.Add(Vector2.Transform(new Vector2(half, 0f), transform));
        outline.Add(Vector2.Transform(new Vector2(half, height), transform));
        outline.Add(Vector2.Transform(new Vector2(-half, height), transform));
        return new CardInfo { Postion = anchor, Rotation = rotation, CalcAngle = angle, HitPolygon = outline };
    }

    /// <summary>A debugging aid: a small blue ball on every corner of every outline.</summary>
    public void DEBUG_DrawHitBoxes(GUIBatch gui, TextureManager texMgr)
    {
        ArgumentNullException.ThrowIfNull(gui);
        ArgumentNullException.ThrowIfNull(texMgr);
        AtlasTexture ball = texMgr.SmallBall;
        var origin = new Vector2(ball.Width / 2f, ball.Height / 2f);
        foreach (CardInfo place in m_cardsActualPosition)
        {
            if (place.HitPolygon == null)
            {
                continue;
            }

            foreach (Vector2 corner in place.HitPolygon)
            {
                gui.Draw(ball, corner, null, Color.Blue, 0f, origin, 0.2f, SpriteEffects.None, 0f);
            }
        }
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (IsHidden)
        {
            return;
        }

        m_fadeMenuOutPosition.Update();
        m_fadeMenuOutRotation.Update();
        m_selectedPosition.Update();
        if (m_cardPos != null)
        {
            for (int i = 0; i < m_cardPos.Length; i++)
            {
                m_cardPos[i].Update();
            }
        }
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        CardPos[]? cards = m_cardPos;
        if (IsHidden || cards == null || batch == null)
        {
            return;
        }

        AtlasTexture[] pictures = m_baseServices.TexMgrEx.MenuCards;
        batch.Begin();
        if (!m_bTwoLastCardsSwitched)
        {
            for (int i = 0; i < cards.Length; i++)
            {
                DrawCard(batch, pictures, cards, i, m_cardColor);
            }
        }
        else
        {
            // The last game card lies above the face-down card in the advanced view.
            for (int i = 0; i < NUM_GAMES - 1; i++)
            {
                DrawCard(batch, pictures, cards, i, m_cardColor);
            }

            DrawCard(batch, pictures, cards, BACKSIDE_INDEX, m_cardColor2);
            DrawCard(batch, pictures, cards, NUM_GAMES - 1, m_cardColor);
        }

        batch.End();
    }

    private static void DrawCard(GUIBatch batch, AtlasTexture[] pictures, CardPos[] cards, int index, Color color)
    {
        ref CardPos card = ref cards[index];
        float scale = card.Scale.Value;
        batch.Draw(pictures[index], card.Position.Value, null, color, card.Rotation.Value, g_cardOrigin, new Vector2(scale, scale), SpriteEffects.None, 0f);
    }

    private CardPos[] EnsureCards()
    {
        if (m_cardPos == null)
        {
            ResetToFadeIn();
        }

        return m_cardPos!;
    }

    private CardInfo FanPlace(float angle, List<Vector2> outline) =>
        CalcPosAndRotation(m_width / 2f, (m_height / 2f) + m_offsetY, m_posY2, m_width / 2f, m_radius1, m_radius2, angle, m_cardWidth, m_cardHeight, outline);

    private void StepSweep()
    {
        m_startAngle += m_angleAdd;
        m_cardsActualPosition[BACKSIDE_INDEX] = FanPlace(m_startAngle, m_stepOutlines[BACKSIDE_INDEX]);
    }

    private void TakeReachedRestingPlaces()
    {
        for (int i = 0; i < NUM_GAMES; i++)
        {
            if (m_startAngle >= m_cardsMenuPosition[i].CalcAngle)
            {
                m_cardsActualPosition[i] = m_cardsMenuPosition[i];
            }
        }
    }

    /// <summary>The chosen card's place follows the flight; its outline stays as it was.</summary>
    private void TakeFlight(int index)
    {
        if ((uint)index >= NUM_GAMES)
        {
            return;
        }

        m_cardsActualPosition[index].Postion = m_fadeMenuOutPosition.Value;
        m_cardsActualPosition[index].Rotation = m_fadeMenuOutRotation.Value;
    }
}
