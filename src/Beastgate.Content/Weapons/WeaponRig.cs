using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// Places the six weapons under the player. They sit on the player's root, so their effects grow
/// with the monster; the bolts and meteors live in the world, where they strike. Every pool is
/// sized from the catalogue: the largest count a weapon reaches plus the largest extra projectiles.
/// </summary>
public static class WeaponRig
{
    public const string BallTemplate = "Prefabs/Weapons/Ball";
    /// <summary>Spin of the ring of balls, degrees per second.</summary>
    public const float RotateSpeed = 150f;
    /// <summary>Reach of the lightning at growth 1.</summary>
    public const float LightningReach = 11f;
    /// <summary>Reach of the falling strike at growth 1.</summary>
    public const float FallReach = 14f;

    public static void Build(World world, PlayerScript player, PowerUp[] catalogue)
    {
        var root = world.CreateObject("Weapons", player.transform);
        root.AddComponent<DamageLedger>();
        var enemies = new LayerMask(LayerMask.GetMask("Enemy"));
        var extra = Largest(catalogue, PowerUpType.ProjectileCount, ValueType.Count);

        var aura = world.CreateObject("Aura", root.transform).AddComponent<AuraScript>();
        aura.enemy = enemies;
        aura.psNova = WeaponModels.Aura(world, aura.transform);

        var nova = world.CreateObject("Nova", root.transform).AddComponent<NovaScript>();
        nova.enemy = enemies;
        nova.psNova = WeaponModels.Nova(world, nova.transform);

        world.Templates.Register(BallTemplate, WeaponModels.Ball);
        var ring = world.CreateObject("Balls", root.transform).AddComponent<RotateScript>();
        ring.pref = BallTemplate;
        ring.rotateSpeed = RotateSpeed;
        ring.maxBalls = Math.Max(1, Largest(catalogue, PowerUpType.Balls, ValueType.Count) + extra);
        player.ballRotate = ring;

        var launcher = world.CreateObject("Missiles", root.transform).AddComponent<MissilesScript>();
        var missiles = new MissilesScript.Missiles[Math.Max(1, Largest(catalogue, PowerUpType.Missiles, ValueType.Count) + extra)];
        for (var i = 0; i < missiles.Length; i++) missiles[i] = WeaponModels.Missile(world, launcher.transform, i);
        launcher.balls = missiles;

        var lightning = world.CreateObject("Lightning", root.transform).AddComponent<LightningStrike>();
        lightning.enemyLayer = enemies;
        lightning.dist = LightningReach;
        lightning.psLights = new ParticleSystem[extra + 1];
        for (var i = 0; i < lightning.psLights.Length; i++) lightning.psLights[i] = WeaponModels.Bolt(world, i);

        var fall = world.CreateObject("Fall", root.transform).AddComponent<FallScript>();
        fall.enemyLayer = enemies;
        fall.radius = FallReach;
        // One meteor per target of a strike, and as many again for strikes that follow before the last ones landed.
        fall.falls = new FallScript.Falls[2 * (extra + 1)];
        for (var i = 0; i < fall.falls.Length; i++) fall.falls[i] = WeaponModels.Meteor(world, i);
    }

    /// <summary>The largest value of <paramref name="kind"/> over the levels of <paramref name="type"/>, truncated; 0 without one.</summary>
    internal static int Largest(PowerUp[] catalogue, PowerUpType type, ValueType kind)
    {
        var largest = 0;
        foreach (var entry in catalogue)
        {
            if (entry.type != type) continue;
            foreach (var level in entry.powerLevels)
                foreach (var v in level.values)
                    if (v.valueType == kind) largest = Math.Max(largest, (int)v.value);
        }
        return largest;
    }
}
