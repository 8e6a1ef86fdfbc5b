/*
 * Checks the monsters, enemies and effects that the model builders assemble in code: their joints,
 * renderers, relative sizes and starting state. Each test resets the game's statics before it
 * creates a World, builds models into that world and reads them without stepping it, so what is
 * asserted holds straight after the build. One theory runs over all pairs of design and tier,
 * while the stone piece tests take a few chosen pairs and move the pieces to another parent.
 */
using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content.Tests;

[Collection("GameState")]
public class CreatureModelsTests
{
    [Theory]
    [InlineData(MonsterType.None, new[] { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR" })]
    [InlineData(MonsterType.Satan, new[] { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR", "Tail" })]
    [InlineData(MonsterType.Medusa, new[] { "Body", "Head", "ArmL", "ArmR", "Tail", "Hair0" })]
    public void EveryMonsterStageHasTheJointsTheAnimatorPosesAndGrowsStageByStage(MonsterType kind, string[] joints)
    {
        GameStatics.ResetAll();
        var world = new World();
        var lastHeight = 0f;
        for (var stage = 0; stage < MonsterModels.StageCount(kind); stage++)
        {
            var m = MonsterModels.Build(world, null, kind, stage);
            foreach (var j in joints) Assert.NotNull(m.Rig.Joint(j));
            Assert.Same(m.Root.GetComponent<Animator>(), m.Animator);
            Assert.Same(m.Rig.Joint("Head")!.gameObject, m.Look.gameObject);
            // The marker may sit as low as nine tenths of the model's height: a model 2 high needs
            // it at 1.8 or above.
            Assert.True(m.TopPoint.Position.Y * 1f >= m.Height * 0.9f, "the health bar sits above the head");
            // Each stage must be over 15% taller than the last, so after a height of 2 the next
            // has to pass 2.3. The first stage is compared with 0 and only needs a positive
            // height.
            Assert.True(m.Height > lastHeight * 1.15f, $"stage {stage + 1} of {kind} is clearly bigger than the one before");
            Assert.NotEmpty(m.Root.GetComponentsInChildren<Renderer>());
            lastHeight = m.Height;
        }
        // Pins the count itself, since the loop above would pass without checking anything if the
        // count were 0.
        Assert.Equal(kind == MonsterType.None ? 1 : 4, MonsterModels.StageCount(kind));
    }

    [Fact]
    public void LaterStagesCarryMorePartsAndTheMedusaMoreHairEachStrandWithItsOwnAnimator()
    {
        GameStatics.ResetAll();
        var world = new World();
        foreach (var kind in new[] { MonsterType.Satan, MonsterType.Medusa })
        {
            var parts = new int[3];
            // Only the first three stages are counted; the fourth is left out of this comparison.
            for (var s = 0; s < 3; s++) parts[s] = MonsterModels.Build(world, null, kind, s).Root.GetComponentsInChildren<Renderer>().Count;
            Assert.True(parts[0] < parts[1] && parts[1] < parts[2], $"{kind}: {string.Join(", ", parts)}");
        }
        var hair = new int[3];
        for (var s = 0; s < 3; s++)
        {
            var m = MonsterModels.Build(world, null, MonsterType.Medusa, s);
            // Assert.All passes on an empty array, so this check relies on the minimum of five
            // strands asserted after the loop.
            Assert.All(m.Hair, strand => Assert.NotNull(strand.GetComponent<Animator>()));
            // Separate objects, not parts of one mesh: each strand sways on its own.
            Assert.Equal(m.Hair.Length, m.Hair.Distinct().Count());
            hair[s] = m.Hair.Length;
        }
        Assert.True(hair[0] >= 5 && hair[0] < hair[1] && hair[1] < hair[2]);
        // A monster without hair must carry an empty array, not null, which Assert.Empty would
        // reject.
        Assert.Empty(MonsterModels.Build(world, null, MonsterType.Satan, 2).Hair);
    }

    /// <summary>
    /// Gives one row per design and tier, so a failure names its pair, and a new Design value or a
    /// higher TierCount is covered without editing the test.
    /// </summary>
    public static TheoryData<Design, int> Enemies()
    {
        var data = new TheoryData<Design, int>();
        foreach (var d in Enum.GetValues<Design>())
            for (var t = 0; t < EnemyModels.TierCount; t++) data.Add(d, t);
        return data;
    }

    [Theory]
    [MemberData(nameof(Enemies))]
    public void EveryEnemyHasABodyAWeaponStonePiecesAndItsDeathEffects(Design design, int tier)
    {
        GameStatics.ResetAll();
        var world = new World();
        var e = EnemyModels.Build(world, null, design, tier);
        Assert.NotNull(e.Rig.Joint("Head"));
        Assert.NotNull(e.Rig.Joint("LegL"));
        Assert.Contains(e.Body, e.Mesh.GetComponentsInChildren<Renderer>());
        Assert.NotEmpty(e.Weapons.GetComponentsInChildren<Renderer>());
        Assert.True(e.StonePieces.Length >= 6);
        // Pieces start inactive, so they stay hidden while the enemy lives, and their bodies start
        // kinematic, so forces and gravity do not move them.
        Assert.All(e.StonePieces, p =>
        {
            Assert.False(p.gameObject.ActiveSelf);
            var body = p.gameObject.GetComponent<Rigidbody>();
            Assert.NotNull(body);
            Assert.True(body!.IsKinematic);
        });
        Assert.False(e.FireDie.Loop);
        Assert.NotSame(e.TrailSatan, e.TrailMedusa);
        Assert.True(e.Top.LocalPosition.Y > 2f);
        Assert.False(string.IsNullOrEmpty(EnemyModels.Name(design, tier)));
    }

    [Fact]
    public void StrongerTiersLookBiggerAndTheTwoDesignsLookDifferent()
    {
        GameStatics.ResetAll();
        var world = new World();
        foreach (var d in Enum.GetValues<Design>())
        {
            var weakest = EnemyModels.Build(world, null, d, 0).Height;
            // Only the two ends of the tier range are compared: a weakest enemy 2 high needs a
            // strongest one above 2.4. The tiers between may have any height.
            var strongest = EnemyModels.Build(world, null, d, EnemyModels.TierCount - 1).Height;
            Assert.True(strongest > weakest * 1.2f);
        }
        // Both use tier 1, so a difference in colour can only come from the design.
        var city = EnemyModels.Build(world, null, Design.City, 1).Body.Color;
        var dungeon = EnemyModels.Build(world, null, Design.Dungeon, 1).Body.Color;
        Assert.NotEqual(city, dungeon);
    }

    [Fact]
    public void TheChargeRingHasAFillAndThreeMarksAndTheTrailsReportHits()
    {
        GameStatics.ResetAll();
        var world = new World();
        var parent = world.CreateObject("Player").transform;
        var ring = EffectModels.ChargeRing(world, parent);
        Assert.NotNull(ring.transform.Find("Fill"));
        for (var m = 1; m <= 3; m++) Assert.NotNull(ring.transform.Find("Mark" + m));
        // This is a world height, and nothing has moved the parent since it was created.
        Assert.True(ring.transform.Position.Y < 0.2f, "the ring lies on the ground");
        Assert.NotNull(EffectModels.DirectionArrow(world, parent).transform.Find("Head"));
        foreach (var kind in new[] { MonsterType.Satan, MonsterType.Medusa })
            Assert.True(EffectModels.Trail(world, parent, kind).SendCollisionMessages);
        Assert.False(EffectModels.EvolveBurst(world, parent).PlayOnAwake);
    }
}

[Collection("GameState")]
public class StonePiecesTests
{
    [Theory]
    [InlineData(Design.City, 3)]
    [InlineData(Design.Dungeon, 3)]
    [InlineData(Design.Dungeon, 0)]
    public void StonePiecesKeepTheirSizeWhenHandedToTheEnemysRoot(Design design, int tier)
    {
        GameStatics.ResetAll();
        var world = new World();
        var root = world.CreateObject("Enemy");
        var e = EnemyModels.Build(world, root.transform, design, tier);
        foreach (var piece in e.StonePieces)
        {
            var before = piece.LossyScale;
            var at = piece.Position;
            // Passing true keeps the piece's world placement while its parent changes, so the
            // scale and position read just before must still match to three decimals.
            piece.SetParent(root.transform, true);
            Assert.Equal(before.X, piece.LossyScale.X, 3);
            Assert.Equal(at.Y, piece.Position.Y, 3);
        }
        // The pieces cover the body: the highest is at head height.
        var top = 0f;
        foreach (var p in e.StonePieces) top = MathF.Max(top, p.Position.Y);
        // For an enemy 2 high the topmost piece must lie between 1.4 and 2.2, which catches pieces
        // piled too low as well as pieces floating above the head.
        Assert.InRange(top, e.Height * 0.7f, e.Height * 1.1f);
    }
}
