/*
 * Checks the card renderer that writes cards into one mesh with 54 fixed slots. A frame runs
 * BeginFrame, Begin, DrawCards per group, End and EndFrame, mostly through m_table.Frame; a few
 * tests make the calls themselves to look in between. Results are read from the live arrays of
 * Mesh by slot, from cache entries by card id, or from the mesh as the host recorded it. Slots
 * follow the writing order and not the ids: without reversal the last card of a list takes the
 * first slot, so the tests have to translate between slot and card.
 */
using System.Numerics;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using TrickloreMobile;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Host;
using VK.Host.Headless;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector4 = Microsoft.Xna.Framework.Vector4;

namespace Lanternfall.Tests.GameUI.Table;

public sealed class CardRenderStagerigTests : IDisposable
{
    private readonly CardTable m_table = new();
    private readonly RecordingLogSink m_log = new();
    private readonly CardRenderStagerig m_render;

    public CardRenderStagerigTests()
    {
        m_render = m_table.WithCamera(new CardRenderStagerig(m_table.Sprites.Device, null, m_table.Textures));
    }

    public void Dispose()
    {
        // The renderer goes before the table, whose device and textures it was built on.
        m_render.Dispose();
        m_log.Dispose();
        m_table.Dispose();
    }

    private CardsMesh Mesh => m_render.Mesh!;

    /// <summary>The card mesh as the host drew it in the last frame.</summary>
    private RecordedDraw DrawnMesh()
    {
        // Renders anew on each call and fails unless exactly one mesh named "Cards" was drawn,
        // even if that mesh has no triangles.
        List<RecordedDraw> frame = m_table.Sprites.Render();
        return Assert.Single(frame, d => d.MeshName == "Cards");
    }

    /// <summary>
    /// The 16 vertex positions of a slot: 0 to 7 belong to the back, 8 to 15 to the face. The span
    /// looks into the live array, so a test that compares two frames must copy it with ToArray
    /// first.
    /// </summary>
    private Span<Vector3> Slot(int slot) => Mesh.MeshPosition.AsSpan(slot * 16, 16);

    [Fact]
    public void TheMeshHoldsFiftyFourCardsFromTheStartAndNeverGrows()
    {
        // Taken before the first frame and compared by reference at the end: the renderer must
        // write into these arrays and not replace them. The lengths are 54 x 16 = 864 vertices and
        // 54 x 36 = 1944 indices.
        Vector3[] positions = Mesh.MeshPosition;
        int[] indices = Mesh.Indices;
        Assert.Equal(864, positions.Length);
        Assert.Equal(1944, indices.Length);
        Assert.Equal(16, Mesh.NumVerticesPerInstance);

        var cards = new ICard[54];
        for (int i = 0; i < 54; i++)
        {
            cards[i] = m_table.Card(i, -300f + (i * 10f), 0f);
        }

        for (int frame = 0; frame < 3; frame++)
        {
            m_table.Frame(m_render, CardTable.List(cards));
            RecordedDraw drawn = DrawnMesh();
            Assert.Equal(864, drawn.Positions.Length);
            Assert.Equal(1944, drawn.Indices.Length);
        }

        Assert.Same(positions, Mesh.MeshPosition);
        Assert.Same(indices, Mesh.Indices);
    }

    [Fact]
    public void TheIndexListRepeatsTheCardModelPerSlotWithTheBackAndTheFaceWoundApart()
    {
        int[] model = CardsMesh.CreateCardModel().Indices;
        Assert.Equal(36, model.Length);
        Assert.All(model.Take(18), i => Assert.InRange(i, 0, 7));
        Assert.All(model.Skip(18), i => Assert.InRange(i, 8, 15));
        // Slot 53 is the last one, so skipping 53 x 36 indices leaves just its 36. They are the
        // model's indices moved up by 53 x 16 = 848 vertices.
        Assert.Equal(model.Select(i => i + (53 * 16)), Mesh.Indices.Skip(53 * 36));
    }

    [Fact]
    public void TheFirstBeginFrameRegeneratesTheFacesAndTheBack()
    {
        // The lookup is still empty after construction; BeginFrame fills it, so coordinates cannot
        // be read before the first frame.
        Assert.All(Mesh.CardTextureLookup, t => Assert.Equal(default, t));

        m_render.BeginFrame();

        CardTexInfo[] info = m_table.Classic.Info;
        // The lookup is indexed by card id, with spades first and clubs last, and the rank passed
        // here counts from 0. Id 51 is therefore (12, Clubs), the king of clubs.
        Assert.Equal(CardsMesh.GetCardTextureEx(0, CardSuit.Spades, info, 0f, 0f), Mesh.CardTextureLookup[0]);
        Assert.Equal(CardsMesh.GetCardTextureEx(12, CardSuit.Clubs, info, 0f, 0f), Mesh.CardTextureLookup[51]);
        Assert.Equal(CardsMesh.GetCardTextureEx(1, CardSuit.Joker, info, 0f, 0f), Mesh.CardTextureLookup[53]);

        // The face is mirrored: its U0 is the cell's right edge; the ace of spades is the table's entry 39.
        Assert.Equal(info[39].BottomRight.X, Mesh.CardTextureLookup[0].U0);
        Assert.Equal(info[39].TopLeft.X, Mesh.CardTextureLookup[0].U3);
        // The cache entry has its coordinates too, although no card has been drawn yet.
        Assert.Equal(Mesh.CardTextureLookup[0], m_render.GetCacheEntry(0).FinalTexCoords);

        // The back of every slot: the cell of back 0, not mirrored (vertex 0 lies left of vertex 1).
        Microsoft.Xna.Framework.Point backCell = m_table.Classic.InfoEx[54].TopLeft;
        float w = m_table.Atlas.MainTexture!.Width;
        float h = m_table.Atlas.MainTexture!.Height;
        // The step of 53 visits slots 0 and 53 only, the first and the last.
        for (int slot = 0; slot < 54; slot += 53)
        {
            Vector2[] uv = Mesh.MeshUV.AsSpan(slot * 16, 8).ToArray();
            // Vertex 7 lies on the left edge of the cell, 3 on the right, 0 on the bottom and 4 on
            // the top. Pixel rows count down while V counts up, hence the 1 - y / h.
            Assert.Equal(backCell.X / w, uv[7].X, 5);
            Assert.Equal((backCell.X + 150) / w, uv[3].X, 5);
            Assert.Equal(1f - ((backCell.Y + 213) / h), uv[0].Y, 5);
            Assert.Equal(1f - (backCell.Y / h), uv[4].Y, 5);
            Assert.True(uv[0].X < uv[1].X);
        }
    }

    [Fact]
    public void ANewStyleOrBackGivesUnmovedCardsTheNewFaceAndBackInTheNextFrame()
    {
        // Finds a card whose cell differs between the two styles, since one with the same cell in
        // both would prove nothing. The index turns a card id into an atlas entry by reversing the
        // suits: id 0 gives 0 + 13 x 3 = 39, id 13 gives 26. It holds for the suited ids 0 to 51,
        // so the search has to succeed among them.
        int court = Enumerable.Range(0, 54).First(id => m_table.Classic.Info[(id % 13) + (13 * (3 - (id / 13)))].TopLeft != m_table.Dutch.Info[(id % 13) + (13 * (3 - (id / 13)))].TopLeft);
        ICard courtCard = m_table.Card(court, 0f, 0f);
        IConstArray<ICard> cards = CardTable.List(courtCard, m_table.Card(1, 100f, 0f, 0f));
        m_table.Frame(m_render, cards);

        // Slot 0 holds the last card of the list, slot 1 the court card.
        Vector2 classicFace = Mesh.MeshUV[24];
        Vector2 back0 = Mesh.MeshUV[0];

        m_table.Style = m_table.Dutch;
        m_table.BackId = 5;
        m_table.Frame(m_render, cards);

        // The court card did not move, so the new coordinates were written on the cached path.
        Assert.False(m_render.GetCacheEntry(court).IsMatrixDirty);
        // Index 24 is 16 + 8, the first face vertex of slot 1; index 0 is the first back vertex of
        // slot 0.
        Assert.NotEqual(classicFace, Mesh.MeshUV[24]);
        CardsMesh.TexCoords dutch = CardsMesh.GetCardTextureEx(court % 13, courtCard.Suit, m_table.Dutch.Info, 0f, 0f);
        Assert.Equal(dutch, Mesh.CardTextureLookup[court]);
        Assert.Equal(new Vector2(dutch.U1, dutch.V0), Mesh.MeshUV[24]);
        Assert.NotEqual(back0, Mesh.MeshUV[0]);
        float w = m_table.Atlas.MainTexture!.Width;
        // Back 5 is entry 54 + 5 = 59, and vertex 7 samples the left edge of its cell.
        Assert.Equal(m_table.Dutch.InfoEx[59].TopLeft.X / w, Mesh.MeshUV[7].X, 5);
    }

    [Fact]
    public void AFaceUpCardShowsItsFaceUprightAndAFaceDownCardItsBack()
    {
        m_table.Frame(m_render, CardTable.List(m_table.Card(13, -150f, 0f), m_table.Card(14, 150f, 0f, 0f)));

        // Slot 0 holds the last card of the list (face down), slot 1 the first (face up).
        // A half turn about y flips the windings: the face-up card's face winds clockwise, its back the other way.
        Assert.Equal(Winding.CounterClockwise, WindingOf(1, 0));
        // Index 0 starts the back's triangles and index 18 the face's, so the pairs compare both
        // sides of a card.
        Assert.Equal(Winding.Clockwise, WindingOf(1, 18));
        Assert.Equal(Winding.CounterClockwise, WindingOf(0, 18));
        Assert.Equal(Winding.Clockwise, WindingOf(0, 0));

        // The material hides counter-clockwise triangles: the face of the face-up card shows, the back of the other.
        Assert.Equal(HostCullMode.CounterClockwise, Mesh.Renderer!.Material!.Cull);

        // Upright and unmirrored: the face's vertex furthest right on screen samples the cell's right edge and the
        // top one the cell's top.
        Vector3[] p = Slot(1).ToArray();
        Vector2[] uv = Mesh.MeshUV.AsSpan(16, 16).ToArray();
        CardTexInfo ace = m_table.Classic.Info[26];
        // Vertices on the same edge can share the largest x; the small share of y then picks the
        // higher one, and the next line breaks ties for the top the same way. Only the face
        // vertices 8 to 15 are searched.
        int right = Enumerable.Range(8, 8).MaxBy(k => p[k].X + (0.001f * p[k].Y));
        int top = Enumerable.Range(8, 8).MaxBy(k => p[k].Y + (0.001f * p[k].X));
        Assert.Equal(ace.BottomRight.X, uv[right].X, 5);
        Assert.Equal(1f - ace.TopLeft.Y, uv[top].Y, 5);
    }

    /// <summary>
    /// Both frames draw the same cards, so only bReverse can change the order. Reversal also
    /// changes which slot a card takes, so depths are compared by card and not by slot.
    /// </summary>
    [Fact]
    public void WithoutReversalTheFirstCardLiesDeepestAndWithItNearest()
    {
        ICard[] cards = [m_table.Card(0, -100f, 0f), m_table.Card(1, 0f, 0f), m_table.Card(2, 100f, 0f)];

        m_table.Frame(m_render, CardTable.List(cards));
        float[] plain = DepthsByCard(cards);
        m_table.Frame(m_render, CardTable.List(cards), bReverse: true);
        float[] reversed = DepthsByCard(cards);

        // Larger depth is farther from the camera.
        Assert.True(plain[0] > plain[1] && plain[1] > plain[2], string.Join(", ", plain));
        Assert.True(reversed[0] < reversed[1] && reversed[1] < reversed[2], string.Join(", ", reversed));
        Assert.Equal(0.1f, plain[0] - plain[1], 4);
    }

    [Fact]
    public void GroupsOfOneBeginStartApartByTheFirstGroupsCountPlusTen()
    {
        // The calls are made one by one because ZOffset has to be read before each group is drawn.
        m_render.BeginFrame();
        m_render.Begin(m_table.Batch);
        float first = m_render.ZOffset;
        m_render.DrawCards(m_table.Batch, CardTable.List(m_table.Card(0, 0f, 0f), m_table.Card(1, 10f, 0f), m_table.Card(2, 20f, 0f)), false, null, -1);
        float second = m_render.ZOffset;
        m_render.DrawCards(m_table.Batch, CardTable.List(m_table.Card(3, 0f, 100f)), false, null, -1);
        m_render.End(m_table.Batch);
        m_render.EndFrame();

        // Three cards plus ten, at 0.01 each, make 0.13.
        Assert.Equal(0.13f, first - second, 4);

        // The group's last card is written first, 0.01 x (n - 1) in front of the group's depth.
        Assert.Equal(first - 0.02f, Slot(0)[0].Z, 3);
        // Slot 3 is the first after the three of the first group. A group of one has n - 1 = 0, so
        // its card lies at the group's own depth.
        Assert.Equal(second, Slot(3)[0].Z, 3);
    }

    [Fact]
    public void TheHitOutlinesFollowTheLimitAndTheReversal()
    {
        ICard[] cards = [m_table.Card(0, -100f, 0f, 0f), m_table.Card(1, 0f, 0f, 0f), m_table.Card(2, 100f, 0f, 0f)];
        // The point put in beforehand must be gone after the frame, so the list is cleared and not
        // added to.
        var polygons = new List<XnaVector2> { new(9f, 9f) };

        m_table.Frame(m_render, CardTable.List(cards), true, polygons, 1);
        CardRenderStagerig.CacheEntry first = m_render.GetCacheEntry(0);
        Assert.Equal([first.FinalP0, first.FinalP1, first.FinalP2, first.FinalP3], polygons);

        m_table.Frame(m_render, CardTable.List(cards), false, polygons, -1);
        // A limit of -1 means no limit: 3 cards x 4 corners.
        Assert.Equal(12, polygons.Count);
        // Index 10 is 2 x 4 + 2, the third corner of the third card. Without reversal the outlines
        // thus have card 2 at the end, although it takes slot 0 of the mesh.
        Assert.Equal(m_render.GetCacheEntry(2).FinalP2, polygons[10]);

        // Corners in virtual pixels from the centre, y up: the card at (100, 0) is 96.6 x 135 model units wide at hand depth.
        XnaVector2 f = m_table.Camera.ZScaleFactorCardsInHand;
        // 48.3 and 67.5 are half the width and half the height; dividing by the camera's factor
        // turns model units into virtual pixels. Point 9 is a right corner of card 2 and point 10
        // a top one.
        Assert.Equal(100f + (48.3f / f.X), polygons[9].X, 1);
        Assert.Equal(67.5f / f.Y, polygons[10].Y, 1);
    }

    [Fact]
    public void OnlyTheCardsWrittenThisFrameAreDrawn()
    {
        ICard[] cards = [m_table.Card(0, -100f, 0f), m_table.Card(1, 0f, 0f), m_table.Card(2, 100f, 0f), m_table.Card(3, 200f, 0f), m_table.Card(4, 300f, 0f)];
        m_table.Frame(m_render, CardTable.List(cards));
        // The buffers keep their full size, so the number of indices drawn is what hides slots
        // left over from earlier frames: 180 for five cards, then 72 for two.
        Assert.Equal(5 * 36, DrawnMesh().Indices.Length);

        m_table.Frame(m_render, CardTable.List(cards[0], cards[1]));
        Assert.Equal(2 * 36, DrawnMesh().Indices.Length);

        // A frame without DrawCards must draw no triangle, not repeat the previous cards.
        m_render.BeginFrame();
        m_render.EndFrame();
        Assert.Empty(DrawnMesh().Indices);
    }

    [Fact]
    public void TheCardMeshSortsAmongTheSpriteMeshesAtItsFarthestCard()
    {
        ICard[] cards = [m_table.Card(0, -100f, 0f), m_table.Card(1, 0f, 0f), m_table.Card(2, 100f, 0f)];

        m_table.Frame(m_render, CardTable.List(cards));

        RecordedDraw drawn = DrawnMesh();
        // Only the three slots in use are searched. Larger z is farther away, so the maximum is
        // the farthest vertex, and the mesh sorts by it.
        float farthest = Mesh.MeshPosition.Take(3 * 16).Max(p => p.Z);
        Assert.Equal(farthest, drawn.Depth, 3);
        Assert.True(drawn.WritesDepth);
    }

    [Fact]
    public void AFiftyFifthCardIsRefusedAndLoggedOnce()
    {
        var list = new DynamicArray<ICard>(55);
        for (int i = 0; i < 55; i++)
        {
            // The last card reuses id 0, so it is refused for the lack of a slot and not for its
            // id.
            list.Add(m_table.Card(i % 54, i, 0f));
        }

        m_table.Frame(m_render, list);
        m_table.Frame(m_render, list);

        Assert.Equal(54, m_render.CardsThisFrame);
        // Both frames offer one card too many, yet the count reads 1, so it does not add up over
        // frames. The log also gets a single warning for the two.
        Assert.Equal(1, m_render.RefusedCards);
        Assert.Equal(1944, DrawnMesh().Indices.Length);
        (LogEntryType type, Exception exception, _) = Assert.Single(m_log.Exceptions);
        Assert.Equal(LogEntryType.Warning, type);
        Assert.IsType<UsageErrorException>(exception);
    }

    [Fact]
    public void AStillCardIsRewrittenFromItsCacheAndAColourChangeAloneReachesItsVertices()
    {
        ICard card = m_table.Card(7, 50f, 50f);
        m_table.Frame(m_render, CardTable.List(card));
        Assert.True(m_render.GetCacheEntry(7).IsMatrixDirty);
        // Copied because the next frame writes into the same array; without the copy the
        // comparison below would hold trivially.
        Vector3[] before = Slot(0).ToArray();

        CardTable.State(card).Color = new XnaVector4(1f, 0.5f, 0.25f, 1f);
        CardTable.State(card).Update();
        m_table.Frame(m_render, CardTable.List(card));

        Assert.False(m_render.GetCacheEntry(7).IsMatrixDirty);
        // Compared without tolerance: the cached positions must come back unchanged.
        Assert.Equal(before, Slot(0).ToArray());
        // All 16 vertices of the slot take the colour, back and face alike, with channels cut off:
        // 127.5 gives 127.
        Assert.All(Mesh.MeshColors.AsSpan(0, 16).ToArray(), c => Assert.Equal(new Color32(255, 127, 63, 255), c));
    }

    [Fact]
    public void AFrameOfStillCardsAllocatesNothing()
    {
        var list = new DynamicArray<ICard>(54);
        for (int i = 0; i < 54; i++)
        {
            // Cards with even ids show the face and the others the back, so both sides occur in
            // the measured frames.
            list.Add(m_table.Card(i, (i % 13 * 40f) - 260f, (i / 13 * 60f) - 120f, i % 2 == 0 ? MathF.PI : 0f));
        }

        var polygons = new List<XnaVector2>(216);
        using GameTextureMgr textures = m_table.BuildTextureManager();
        using CardRenderStagerig render = m_table.WithCamera(new CardRenderStagerig(m_table.Sprites.Device, null, textures));
        // The cards stay still, so this covers the cached path with an outline for each of the 54
        // cards; 216 points fit the list's capacity.
        Allocations.AssertNoneInSteadyState(() => m_table.Frame(render, list, false, polygons, -1));
    }

    [Fact]
    public void TheCardMaterialAndTemplateComeFromTheGameObjectsOrTheRendererRefusesToStart()
    {
        Dictionary<string, object> stuff = GameConfig.CreateCardStuff(m_table.Sprites.Root);
        var material = (Material)stuff[GameConfig.CM];
        Assert.Equal((HostBlendMode.AlphaBlend, HostCullMode.CounterClockwise, true), (material.Blend, material.Cull, material.WritesDepth));
        var template = (SceneObject)stuff[GameConfig.CP];
        // The template itself is disabled, so it is not drawn; it only has to carry the CardsMesh
        // component.
        Assert.False(template.Enabled);
        Assert.NotNull(template.GetComponent<CardsMesh>());

        // The renderer draws a copy of the material with the atlas its coordinates come from.
        Assert.NotSame(m_table.Sprites.Device.GameStuff[GameConfig.CM], Mesh.Renderer!.Material);
        Assert.Same(m_table.Atlas.MainTexture!.SYS_NativeTex, Mesh.Renderer.Material!.MainTexture);
        Assert.Same(m_table.Sprites.Device.GameStuff[GameConfig.CH], Mesh.SceneObject.Parent);

        // m_render already has its own material, so the removal affects only the renderer built
        // next, whose constructor must throw.
        m_table.Sprites.Device.GameStuff.Remove(GameConfig.CM);
        Assert.Throws<InvalidArgumentException>(() => new CardRenderStagerig(m_table.Sprites.Device, null, m_table.Textures));
    }

    [Fact]
    public void DisposeDestroysTheCardObject()
    {
        // Fetched before the disposal, so that the check does not depend on what the renderer
        // still holds afterwards.
        SceneObject obj = m_render.Mesh!.SceneObject;

        m_render.Dispose();
        // Dispose has to be repeatable; the teardown of the test class calls it once more.
        m_render.Dispose();

        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// Returns the depth of each card in the order of the cards passed in, whatever slots they
    /// took.
    /// </summary>
    private float[] DepthsByCard(ICard[] cards)
    {
        // Without reversal the last card takes slot 0; with it the first.
        float[] z = new float[cards.Length];
        for (int slot = 0; slot < cards.Length; slot++)
        {
            Vector3 p = Slot(slot)[0];
            // A slot does not say which card it holds, so the card is found by the x of its first
            // vertex. Single throws when none or more than one lies within 0.01, so the cards must
            // stand at clearly different x positions.
            int index = Enumerable.Range(0, cards.Length).Single(i => MathF.Abs(m_render.GetCacheEntry(cards[i].Id).FinalV00.X - p.X) < 0.01f);
            z[index] = p.Z;
        }

        return z;
    }

    private enum Winding
    {
        Clockwise,
        CounterClockwise,
    }

    /// <summary>The screen winding of the first triangle at index <paramref name="index"/> of slot <paramref name="slot"/> (y up).</summary>
    private Winding WindingOf(int slot, int index)
    {
        // Only the place in the index list needs the slot's offset; the indices found there
        // already point at the slot's own vertices.
        int baseIndex = slot * 36;
        Vector3 a = Mesh.MeshPosition[Mesh.Indices[baseIndex + index]];
        Vector3 b = Mesh.MeshPosition[Mesh.Indices[baseIndex + index + 1]];
        Vector3 c = Mesh.MeshPosition[Mesh.Indices[baseIndex + index + 2]];
        // Twice the signed area of the triangle. The points (0, 0), (1, 0), (0, 1) give 1, which
        // is counter-clockwise with y up; a triangle without area gives 0 and also counts as
        // counter-clockwise.
        float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        return cross < 0f ? Winding.Clockwise : Winding.CounterClockwise;
    }
}
