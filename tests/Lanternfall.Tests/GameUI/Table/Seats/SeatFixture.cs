using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.GameUI.Session;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Table.Seats;

/// <summary>
/// A services hub on a 1280 x 720 screen (stand-in pages), its table camera, and a scene table of four seats with
/// 11 cards each after two tricks, the local player (seat 0, connection 1) at the bottom.
/// </summary>
public sealed class SeatFixture : IDisposable
{
    public const int WIDTH = 1280;
    public const int HEIGHT = 720;

    private readonly GameServicesHost m_host = new();

    public SeatFixture(int tricksPlayed = 2, int trickWinner = 1)
    {
        Hub = m_host.Build();
        var res = new ScreenResolution(WIDTH, HEIGHT);
        Camera = new ProjectionInfo { ViewProj = ProjectionInfo.CreateView() * ProjectionInfo.CreateProjection(res), Res = res };
        Camera.CalcScreenScalingFactor();
        Game = SceneTable.Deal(5, tricksPlayed, trickWinner);
        Game.SceneRules.SetHints(DisplayPointsHints.Match, DisplayPointsHints.Turn, DisplayPointsHints.None, DisplayPointsHints.None, DisplayPointsHints.Match);
    }

    public GameBaseServices Hub { get; }

    public ProjectionInfo Camera { get; }

    public SceneGame Game { get; }

    /// <summary>The seat areas of the table layout, by seat: bottom, left, top, right.</summary>
    public static readonly Rectangle[] Areas =
    [
        new(-640, -360, 1280, 221),
        new(-640, -130, 252, 300),
        new(-640, 181, 1280, 179),
        new(388, -130, 252, 300),
    ];

    public ScenePlayer Player(int seat) => Game.ScenePlayers[seat];

    public void Dispose() => m_host.Dispose();

    /// <summary>A seat of <paramref name="seat"/> at its side and area, linked to a tricks display shown on the table.</summary>
    public ViewSimplePlayer Seat(int seat, out PlayerScoreHudTricks tricks)
    {
        Point size = new(96, 135);
        var view = new ViewSimplePlayer(Hub, Hub.TexMgr, Game.Session, 1, Player(seat), ref size)
        {
            Area = Areas[seat],
            Location = (CardLocation)seat,
        };
        tricks = new PlayerScoreHudTricks(Hub, Camera, Player(seat), null, 0) { TrickDisplay = TrickDisplayMethod.Circle };
        view.LinkHUD(tricks);
        return view;
    }

    /// <summary>Runs <paramref name="n"/> updates of the seat.</summary>
    public void Run(ViewSimplePlayer seat, int n)
    {
        for (int i = 0; i < n; i++)
        {
            seat.Update(Camera);
        }
    }

    public static TransitionState State(ICard card) => (TransitionState)card.Tag!;

    /// <summary>The point of the cubic with these control points at <paramref name="t"/>, evaluated in double.</summary>
    public static Vector3 Bezier(Vector3[] p, double t)
    {
        double u = 1 - t;
        double a = u * u * u, b = 3 * u * u * t, c = 3 * u * t * t, d = t * t * t;
        return new Vector3(
            (float)((a * p[0].X) + (b * p[1].X) + (c * p[2].X) + (d * p[3].X)),
            (float)((a * p[0].Y) + (b * p[1].Y) + (c * p[2].Y) + (d * p[3].Y)),
            (float)((a * p[0].Z) + (b * p[1].Z) + (c * p[2].Z) + (d * p[3].Z)));
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
    {
        Assert.True(
            Math.Abs(expected.X - actual.X) <= tolerance && Math.Abs(expected.Y - actual.Y) <= tolerance && Math.Abs(expected.Z - actual.Z) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    public static void Near(Vector4 expected, Vector4 actual, float tolerance = 0.001f)
    {
        Assert.True(
            Math.Abs(expected.X - actual.X) <= tolerance && Math.Abs(expected.Y - actual.Y) <= tolerance && Math.Abs(expected.Z - actual.Z) <= tolerance && Math.Abs(expected.W - actual.W) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
