/*
 * Checks how a breakable prop is swapped for loose pieces that fall, shrink and vanish. Prop
 * builds one with a model, a collider and three pieces and runs a first frame, in which the script
 * collects the pieces' transforms; Run then steps whole frames of 1/60 s. The break tests follow
 * one timeline: the break at 0 s, the shrink from 3 s to 3.5 s, then the pieces switched off.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class VoronoiScriptTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A prop with an intact box and three loose pieces, as the level builders make them.</summary>
    private static (World world, VoronoiScript prop, GameObject model) Prop(ObjectType type = ObjectType.Fence)
    {
        var world = new World();
        var root = world.CreateObject("Prop");
        var prop = root.AddComponent<VoronoiScript>();
        prop.type = type;
        prop.needLevel = 3;
        var model = world.CreateObject("Model", root.transform);
        model.AddComponent<Renderer>();
        var col = root.AddComponent<BoxCollider>();
        var pieces = new Rigidbody[3];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = world.CreateObject("Piece" + i, root.transform);
            piece.transform.LocalPosition = new Vector3(i, 0, 0);
            pieces[i] = piece.AddComponent<Rigidbody>();
            pieces[i].IsKinematic = true;
            piece.SetActive(false);
        }
        prop.normalMesh = new[] { model };
        prop.cols = new Collider[] { col };
        prop.voronois = pieces;
        // The script fills trs from voronois in this frame, so the arrays above must be set before
        // it.
        world.Step(Dt);
        return (world, prop, model);
    }

    private static void Run(World world, float seconds)
    {
        // Rounding gives the intended count: 2.9 s are 174 frames, where plain truncation could
        // lose one to float error.
        for (var i = 0; i < (int)MathF.Round(seconds / Dt); i++) world.Step(Dt);
    }

    [Fact]
    public void FirstFrameTakesThePiecesTransformsInOrder()
    {
        GameStatics.ResetAll();
        var (_, prop, _) = Prop();
        Assert.Equal(prop.voronois.Length, prop.trs.Length);
        for (var i = 0; i < prop.trs.Length; i++) Assert.Same(prop.voronois[i].transform, prop.trs[i]);
    }

    [Fact]
    public void BreakSwapsTheIntactModelForFallingPiecesThatShrinkAwayForGood()
    {
        GameStatics.ResetAll();
        var (world, prop, model) = Prop();

        prop.StartVoronoi();
        Assert.True(prop.once);
        Assert.False(model.ActiveSelf);
        Assert.False(prop.cols[0].enabled);
        foreach (var piece in prop.voronois)
        {
            Assert.True(piece.gameObject.ActiveSelf);
            Assert.False(piece.IsKinematic);
        }

        Run(world, 2.9f);
        Assert.False(prop.scaleIt);
        Assert.Equal(Vector3.One, prop.trs[0].LocalScale);

        // The shrink starts 3 s after the break and takes 0.5 s of frame time.
        Run(world, 0.35f);
        Assert.True(prop.scaleIt);
        // 174 + 21 frames are 3.25 s, halfway through the shrink, so the scale is near 0.5. The
        // wide range allows for a frame more or less.
        var mid = prop.trs[0].LocalScale.X;
        Assert.InRange(mid, 0.05f, 0.95f);
        foreach (var tr in prop.trs) Assert.Equal(mid, tr.LocalScale.X);

        Run(world, 0.4f);
        Assert.False(prop.scaleIt);
        Assert.Equal(0f, prop.scaleTime);
        Assert.False(model.ActiveSelf);
        foreach (var piece in prop.voronois)
        {
            Assert.False(piece.gameObject.ActiveSelf);
            Assert.True(piece.IsKinematic);
        }
    }

    [Fact]
    public void ASecondBreakIsIgnoredWhileFallingAndAfterThePiecesAreGone()
    {
        GameStatics.ResetAll();
        var (world, prop, model) = Prop();
        prop.StartVoronoi();
        Run(world, 1f);
        prop.StartVoronoi();
        prop.StartVoronoi(Vector3.Zero, 100f);
        Run(world, 2.4f);
        // One shrink only, started by the first break.
        Assert.True(prop.scaleIt);
        // Now at 4.4 s, a shrink started by the calls at 1 s would be 3.4 s old and still running,
        // which the last check rules out.
        Run(world, 1f);
        prop.StartVoronoi();
        Assert.False(model.ActiveSelf);
        foreach (var piece in prop.voronois) Assert.False(piece.gameObject.ActiveSelf);
        Assert.False(prop.scaleIt);
    }

    [Fact]
    public void BlastBreakPushesThePiecesAwayFromThePoint()
    {
        GameStatics.ResetAll();
        var (world, prop, _) = Prop(ObjectType.Building);
        // The point lies left of the pieces, which stand at x = 0, 1 and 2, so away from it means
        // a positive X for each.
        prop.StartVoronoi(new Vector3(-1, 0, 0), 500f);
        foreach (var piece in prop.voronois) Assert.True(piece.Velocity.X > 0f);
        Run(world, 3.6f);
        foreach (var piece in prop.voronois) Assert.False(piece.gameObject.ActiveSelf);
    }

    [Fact]
    public void ActiveSwitchesModelCollidersAndPiecesIndependently()
    {
        GameStatics.ResetAll();
        var (_, prop, model) = Prop();
        // Unlike a break, Active can show the model and the pieces together. A shown piece is left
        // to physics and a hidden one is made kinematic.
        prop.Active(true, true);
        Assert.True(model.ActiveSelf);
        Assert.True(prop.cols[0].enabled);
        Assert.True(prop.voronois[0].gameObject.ActiveSelf);
        Assert.False(prop.voronois[0].IsKinematic);
        prop.Active(false, false);
        Assert.False(model.ActiveSelf);
        Assert.False(prop.cols[0].enabled);
        Assert.False(prop.voronois[0].gameObject.ActiveSelf);
        Assert.True(prop.voronois[0].IsKinematic);
    }
}
