/*
 * Checks when StaticBatcher merges renderers that stand still into shared meshes, and when it lets
 * them go again. The constructor builds a small scene with a town, a group of houses and a level,
 * because the parent group is part of what keeps batches apart. A typical test adds boxes, calls
 * Settle to run enough updates for merging, changes something and calls Update once more. It then
 * checks Batches for what is merged and Loose for what is still drawn alone. The batcher notices
 * changes only in Update, so a check without that call would see the old state.
 */
using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;
using ErrandTown.Host.Tests.Support;
using Xunit;

namespace ErrandTown.Host.Tests.Rendering;

public class StaticBatcherTests
{
    private readonly Engine engine = TestEngine.Create();
    private readonly StaticBatcher batcher;
    private readonly SceneObject town;
    private readonly SceneObject houses;
    private readonly SceneObject level;

    public StaticBatcherTests()
    {
        batcher = new StaticBatcher(engine.Rendering);
        town = new SceneObject(engine, "Town");
        houses = Child(town, "Houses");
        level = Child(new SceneObject(engine, "Levels"), "Level1");
    }

    [Fact]
    public void Renderers_HeldStillLongEnough_MergeIntoOneBatchWithTheirColours()
    {
        var red = Box(houses, new Vector3(1, 0, 1), Color.red);
        var blue = Box(houses, new Vector3(3, 0, 1), Color.blue);

        Settle();

        var batch = Assert.Single(batcher.Batches);
        Assert.Equal(new[] { red, blue }.OrderBy(r => r.name), batch.Members.OrderBy(r => r.name));
        Assert.Empty(batcher.Loose);
        var boxVertices = PrimitiveGeometry.Get(PrimitiveShape.Box).VertexCount;
        // Merging joins the vertices without sharing any, so two boxes give exactly twice one
        // box's count.
        Assert.Equal(2 * boxVertices, batch.Mesh!.VertexCount);
        Assert.Contains(Color.red.ToRgba32(), batch.Mesh!.Colors!);
        Assert.Contains(Color.blue.ToRgba32(), batch.Mesh!.Colors!);
        // Game space z is mirrored in the merged mesh, which is in OpenGL's space.
        Assert.True(batch.Centre.Z < 0f);
    }

    [Fact]
    public void Renderers_InDifferentCellsGroupsOrLayers_BatchApart()
    {
        const int OtherLayer = 9;
        Box(houses, Vector3.Zero, Color.white);
        Box(houses, new Vector3(StaticBatcher.CellSize * 2, 0, 0), Color.white);
        Box(level, Vector3.Zero, Color.white);
        Box(houses, new Vector3(1, 0, 0), Color.white).SceneObject.Layer = OtherLayer;

        Settle();

        // The first box is the reference, and each of the others differs from it in one way: two
        // cells away, in another group, or on another layer. That makes four batches of one member
        // each.
        Assert.Equal(4, batcher.Batches.Count);
        Assert.Single(batcher.Batches, b => b.Layer == OtherLayer);
    }

    [Fact]
    public void Renderer_MovedAfterBatching_LeavesForGoodAndTheRestStayMerged()
    {
        var mover = Box(houses, new Vector3(1, 0, 1), Color.white);
        var stayer = Box(houses, new Vector3(2, 0, 1), Color.white);
        Settle();

        mover.Transform.position += Vector3.UnitX;
        batcher.Update();

        Assert.Equal(new[] { mover }, batcher.Loose);
        Assert.Equal(new[] { stayer }, Assert.Single(batcher.Batches).Members);
        // The mover now stands still for the full settling time again and must stay loose: one
        // move after batching rules it out from then on.
        Settle();
        Assert.Equal(new[] { mover }, batcher.Loose);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Renderer_HiddenOrRecolouredAlone_LeavesItsBatch(bool hide)
    {
        var changed = Box(houses, new Vector3(1, 0, 1), Color.white);
        Box(houses, new Vector3(2, 0, 1), Color.white);
        Settle();

        if (hide)
            changed.SceneObject.SetActive(false);
        else
            changed.color = Color.red;
        batcher.Update();

        Assert.DoesNotContain(changed, Assert.Single(batcher.Batches).Members);
        // A hidden renderer is drawn by nobody, so it is not loose either; a recoloured one is
        // still visible and must be drawn alone.
        Assert.Equal(hide ? 0 : 1, batcher.Loose.Count);
    }

    [Fact]
    public void Group_HiddenAndShownAgain_KeepsItsBatchAndHidesItWhole()
    {
        Box(level, new Vector3(1, 0, 1), Color.white);
        Box(level, new Vector3(2, 0, 1), Color.white);
        Settle();
        var batch = Assert.Single(batcher.Batches);

        // Hiding the parent hides all the members at once, so the batch is switched off and kept.
        // Showing it again gives the same batch object, with no new settling and no rebuilt mesh.
        level.SetActive(false);
        batcher.Update();
        Assert.False(batch.IsShown);

        level.SetActive(true);
        batcher.Update();
        Assert.Same(batch, Assert.Single(batcher.Batches));
        Assert.True(batch.IsShown);
        Assert.Empty(batcher.Loose);
    }

    [Fact]
    public void Renderer_Transparent_IsNeverBatched()
    {
        // An alpha of 0.5 makes the box transparent, so it stays loose however long it holds
        // still.
        var glass = Box(houses, Vector3.Zero, new Color(1f, 1f, 1f, 0.5f));

        Settle();

        Assert.Empty(batcher.Batches);
        Assert.Equal(new[] { glass }, batcher.Loose);
    }

    [Fact]
    public void Batch_FlatGround_CastsNoShadowButABuildingDoes()
    {
        // The ground is 0.1 thick and centred at -0.05, so its top lies at height 0, while the
        // building is 4 high and spans 0 to 4. They have different parents, so each gets its own
        // batch and its own answer on shadows.
        var ground = Box(town, new Vector3(0, -0.05f, 0), Color.green);
        ground.Transform.localScale = new Vector3(20f, 0.1f, 20f);
        Box(houses, new Vector3(1, 2, 1), Color.white).Transform.localScale = new Vector3(4f, 4f, 4f);

        Settle();

        Assert.Equal(2, batcher.Batches.Count);
        Assert.False(batcher.Batches.Single(b => b.Members.Contains(ground)).CastsShadows);
        Assert.True(batcher.Batches.Single(b => !b.Members.Contains(ground)).CastsShadows);
    }

    [Fact]
    public void Batch_WithCurvedShapes_HasACoarseVersionAndBoxesAlone_None()
    {
        var ball = Box(houses, new Vector3(1, 1, 1), Color.white);
        ball.shape = PrimitiveShape.Sphere;
        Box(level, new Vector3(1, 0, 1), Color.white);

        Settle();

        var curved = batcher.Batches.Single(b => b.Members.Contains(ball));
        var boxes = batcher.Batches.Single(b => !b.Members.Contains(ball));
        Assert.True(curved.HasCoarse);
        // The ball is the only member of its batch, so the coarse count must equal that of a
        // single coarse sphere.
        Assert.Equal(PrimitiveGeometry.GetCoarse(PrimitiveShape.Sphere).TriangleCount, curved.CoarseTriangleCount);
        Assert.True(curved.CoarseTriangleCount < curved.TriangleCount);
        Assert.False(boxes.HasCoarse);
        Assert.Null(boxes.CoarseMesh);
    }

    private void Settle()
    {
        // The bound is inclusive, so this makes SettleFrames + 1 updates.
        for (int i = 0; i <= StaticBatcher.SettleFrames; i++)
            batcher.Update();
    }

    private SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(engine, name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// Adds a renderer with its default shape at a world position. The name takes the parent's
    /// child count before the new child is added, so boxes under one parent get different names,
    /// which the sorting by name relies on.
    /// </summary>
    private MeshRenderer Box(SceneObject parent, Vector3 position, Color color)
    {
        var renderer = Child(parent, $"Box{parent.Transform.childCount}").AddComponent<MeshRenderer>();
        renderer.Transform.position = position;
        renderer.color = color;
        return renderer;
    }
}
