using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>
/// The play scene with the weapons' surroundings: a sound manager that counts starts, the HUD's
/// row of weapon slots with cooldown fills, the damage ledger, and still enemies placed by hand.
/// </summary>
internal sealed class WeaponScene
{
    public PlayScene play = null!;
    public SoundManager sounds = null!;
    public PowerUpDisplay display = null!;
    public DamageLedger ledger = null!;
    public Transform weapons = null!;

    public World world => play.world;
    public PowerUpManager power => play.powerUps;
    public PlayerScript player => play.player;

    public static readonly int EnemyMask = LayerMask.GetMask("Enemy");

    /// <summary>Builds the scene with <paramref name="catalogue"/>; <paramref name="arm"/> puts weapon components under the player's "Weapons" object.</summary>
    public static WeaponScene Build(Action<World, Transform> arm, params PowerUp[] catalogue)
    {
        var s = new WeaponScene();
        s.play = PlayScene.Build(extra: (w, root, p) =>
        {
            p.powerUps.powerUps = catalogue;
            var soundGo = w.CreateObject("Sounds", root.transform);
            s.sounds = soundGo.AddComponent<SoundManager>();
            s.sounds.sounds = new[] { SoundType.Nova, SoundType.Throw, SoundType.Lightning, SoundType.Expolsion, SoundType.Upgrade }
                .Select(t => new SoundManager.Sounds { sound = t, soundName = t.ToString(), audioClip = new[] { new AudioClip(t.ToString(), new float[8]) } })
                .ToArray();
            s.display = w.CreateObject("PowerUps", root.transform).AddComponent<PowerUpDisplay>();
            s.display.powerUpsActive = Slots(w, s.display.transform, "Weapon");
            s.display.powerUpsPassive = Slots(w, s.display.transform, "Boost");
            p.gm.powerUpDisplay = s.display;
            var weapons = w.CreateObject("Weapons", p.player.transform);
            s.ledger = weapons.AddComponent<DamageLedger>();
            s.weapons = weapons.transform;
            arm(w, weapons.transform);
        });
        // Let the sound manager arm its throttle before anything plays.
        s.play.Step(6);
        return s;
    }

    private static PowerUpDisplay.PowerUp[] Slots(World w, Transform parent, string name)
    {
        var slots = new PowerUpDisplay.PowerUp[3];
        for (var i = 0; i < 3; i++)
        {
            var go = w.CreateObject(name + " " + i, parent);
            var icon = w.CreateObject("Icon", go.transform).AddComponent<Image>();
            var cool = w.CreateObject("Cooldown", go.transform).AddComponent<Image>();
            cool.FillAmount = 0f;
            slots[i] = new PowerUpDisplay.PowerUp { icon = icon, coolDown = cool };
        }
        return slots;
    }

    /// <summary>Takes <paramref name="type"/> up to <paramref name="level"/> through the game's own upgrade.</summary>
    public void Own(PowerUpType type, int level = 1)
    {
        while ((power.havePowerUp.TryGetValue(type, out var l) ? l : 0) < level) power.Upgrade(type);
    }

    /// <summary>A still enemy at <paramref name="offset"/> from the player, with a small trigger (or several) on the enemy layer; it never dies of a few hits and gives no experience.</summary>
    public EnemyScript Enemy(Vector3 offset, int health = 1000, int colliders = 1, string layer = "Enemy")
    {
        var go = world.CreateObject("Enemy");
        go.Tag = "Enemy";
        go.Layer = LayerMask.NameToLayer(layer);
        go.transform.Position = player.transform.Position + offset;
        var e = go.AddComponent<EnemyScript>();
        e.health = health;
        e.maxHealth = health;
        e.exp = 0;
        e.alive = true;
        // Like the game's enemies: a kinematic body, so that contacts with free-flying missiles report.
        e.rb = go.AddComponent<Rigidbody>();
        e.rb.IsKinematic = true;
        for (var i = 0; i < colliders; i++)
        {
            var c = go.AddComponent<SphereCollider>();
            c.IsTrigger = true;
            c.Radius = 0.05f;
        }
        return e;
    }

    public int Starts(SoundType type) => sounds.GetStarts(type);

    /// <summary>The cooldown fill shown in the weapon slot of <paramref name="type"/>.</summary>
    public float Fill(PowerUpType type)
    {
        foreach (var slot in display.powerUpsActive)
            if (slot.have && slot.powerType == type) return slot.coolDown!.FillAmount;
        throw new InvalidOperationException(type + " has no slot");
    }

    public void Step(int frames = 1) => play.Step(frames);

    /// <summary>Steps whole frames for about <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public static PowerUp Weapon(PowerUpType type, params (ValueType kind, float value)[][] levels)
    {
        var e = Catalogue.Entry(type, ValueType.Count);
        e.passive = false;
        // Levels may differ in their kinds: each level holds its own records.
        e.powerLevels = levels.Select(l => new PowerUp.PowerLevel
        {
            values = l.Select(v => new PowerUp.PowerLevel.PowerUpValue { valueType = v.kind, value = v.value }).ToArray(),
        }).ToArray();
        return e;
    }

    public static (ValueType, float) Cd(float v) => (ValueType.Cooldown, v);
    public static (ValueType, float) Dmg(float v) => (ValueType.Damage, v);
    public static (ValueType, float) Rad(float v) => (ValueType.Radius, v);
    public static (ValueType, float) Cnt(float v) => (ValueType.Count, v);
    public static PowerUp Boost(PowerUpType type, float value) =>
        Catalogue.Entry(type, type == PowerUpType.ProjectileCount ? ValueType.Count : ValueType.Percent, value);
}
