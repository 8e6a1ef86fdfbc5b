/*
 * Checks the breakable props: intact with hidden pieces at first, then broken by StartVoronoi into
 * pieces that fly apart, fall and vanish. The tests build through PropModels and read the
 * resulting VoronoiScript, which holds the intact meshes, the piece bodies and the solid
 * colliders. The static checks read a prop straight after the build, while the breaking tests step
 * the world and so depend on how many frames have passed.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

[Collection("GameState")]
public class PropModelsTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Crosses each design with each object type, so a value added to either enum is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<Design, ObjectType> Kinds()
    {
        var data = new TheoryData<Design, ObjectType>();
        foreach (var design in Enum.GetValues<Design>())
        foreach (var type in Enum.GetValues<ObjectType>())
            data.Add(design, type);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryPropStandsIntactWithHiddenPiecesThenBreaksAndShrinksAway(Design design, ObjectType type)
    {
        GameStatics.ResetAll();
        var world = new World();
        var prop = world.Templates.Build((w, p) => PropModels.Build(w, p, design, type, 4, seed: 7).gameObject);
        var script = prop.GetComponent<VoronoiScript>()!;
        world.Step(Dt);

        Assert.Equal(type, script.type);
        Assert.Equal(4, script.needLevel);
        Assert.True(script.voronois.Length >= 4, "a prop breaks into several pieces");
        // The solid box sits on the script's own object, so a touch finds the script.
        Assert.All(script.cols, c => Assert.Same(prop, c.gameObject));
        Assert.All(script.normalMesh, m => Assert.True(m.ActiveSelf));
        Assert.All(script.voronois, b =>
        {
            Assert.False(b.gameObject.ActiveSelf);
            Assert.True(b.IsKinematic);
            // Full scale is the state the pieces shrink from once the prop breaks.
            Assert.Equal(Vector3.One, b.transform.LocalScale);
            Assert.NotNull(b.GetComponentInChildren<Renderer>(includeInactive: true));
        });

        // The pieces cover the intact model: their boxes together span its height.
        var top = 0f;
        foreach (var b in script.voronois) top = MathF.Max(top, b.transform.LocalPosition.Y);
        Assert.True(top > 0.2f);

        script.StartVoronoi();
        Assert.All(script.voronois, b => Assert.True(b.gameObject.ActiveSelf));
        Assert.All(script.normalMesh, m => Assert.False(m.ActiveSelf));
        // 230 steps are about 3.8 seconds, by which time the pieces must be gone. If they are made
        // to last longer, this count has to grow with them.
        for (var i = 0; i < 230; i++) world.Step(Dt);
        Assert.All(script.voronois, b => Assert.False(b.gameObject.ActiveSelf));
        Assert.All(script.cols, c => Assert.False(c.enabled));
    }

    [Fact]
    public void TheSameSeedGivesTheSamePiecesAndAnotherSeedAnotherBuilding()
    {
        GameStatics.ResetAll();
        var world = new World();
        // Uses the piece positions as a fingerprint of the cut. Everything but the seed is fixed,
        // so a difference can only come from the seed.
        Vector3[] Cut(int seed)
        {
            var s = PropModels.Build(world, null, Design.City, ObjectType.Building, 1, seed);
            return Array.ConvertAll(s.voronois, b => b.transform.LocalPosition);
        }
        Assert.Equal(Cut(3), Cut(3));
        Assert.NotEqual(Cut(3), Cut(4));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void BuildingsStandBehindTheirFrontWallWithWindowRowsOnIt(float facing)
    {
        GameStatics.ResetAll();
        var world = new World();
        var s = PropModels.Build(world, null, Design.City, ObjectType.Building, 1, seed: 2, facing: facing);
        var box = (BoxCollider)s.cols[0];
        // The origin is the middle of the front wall; the body lies behind it.
        Assert.Equal(0f, box.Center.X + facing * box.Size.X / 2, 3);
        var model = s.normalMesh[0].transform;
        var front = 0;
        for (var i = 0; i < model.ChildCount; i++)
            if (model.GetChild(i).LocalPosition.X * facing > 0) front++;
        Assert.True(front >= 4, $"expected window rows on the front, found {front} parts there");
    }
}

[Collection("GameState")]
public class PropBreakPhysicsTests
{
    [Fact]
    public void ABrokenBuildingBurstsApartAndItsPiecesFallThroughEachOtherToTheGround()
    {
        GameStatics.ResetAll();
        var world = new World();
        // The layers are installed first, before one is looked up by name and before the prop is
        // built.
        PropModels.InstallLayers(world);
        var ground = world.CreateObject("Ground");
        ground.Layer = LayerMask.NameToLayer("Ground");
        var box = ground.AddComponent<BoxCollider>();
        // A box 2 high centred at -1 has its top face at height 0, the ground level the pieces are
        // measured against.
        box.Center = new Vector3(0, -1, 0);
        box.Size = new Vector3(200, 2, 200);
        var prop = world.Templates.Build((w, p) => PropModels.Build(w, p, Design.City, ObjectType.Building, 1, seed: 5).gameObject)
            .GetComponent<VoronoiScript>()!;
        world.Step(1f / 60f);
        var start = Array.ConvertAll(prop.voronois, b => b.transform.Position);
        var height = 0f;
        foreach (var p in start) height = MathF.Max(height, p.Y);

        prop.StartVoronoi();
        // 2.5 seconds is long enough for the pieces to land.
        for (var i = 0; i < 150; i++) world.Step(1f / 60f);
        var spread = 0f;
        var highest = 0f;
        for (var i = 0; i < start.Length; i++)
        {
            var now = prop.voronois[i].transform.Position;
            highest = MathF.Max(highest, now.Y);
            // Half a unit of leeway allows for a piece's origin resting slightly below the
            // surface.
            Assert.True(now.Y > -0.5f, $"piece {i} fell through the ground to {now.Y}");
            // Only sideways travel counts, so falling straight down adds nothing: a piece moved 3
            // on X and 4 on Z has spread 5.
            spread = MathF.Max(spread, new Vector2(now.X - start[i].X, now.Z - start[i].Z).Length());
        }
        // Makes sure the building was tall to begin with, as the next check is relative: from 10
        // high, each piece must end below 5.
        Assert.True(height > 5f);
        Assert.True(highest < height * 0.5f, $"the building came down: highest piece at {highest} of {height}");
        Assert.True(spread > 1f, "the pieces fly apart");
    }
}
