/*
 * Builds the scene that the pickup tests share, by adding a heart spawner and a chest spawner to
 * PlayScene. Build passes a callback to PlayScene.Build that creates the pickups, hands them to
 * their spawners and registers both spawners with the scene's gm. Tests then move the player with
 * PlacePlayer, advance time with Step and reach single pickups by index through Heart and Chest.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>The play scene with a heart spawner and a chest spawner, each owning pickups with their parts.</summary>
internal sealed class PickupScene
{
    public PlayScene play = null!;
    public HeartSpawner hearts = null!;
    public ChestSpawner chests = null!;

    public World world => play.world;
    public PlayerScript player => play.player;
    public HeartScript Heart(int i) => hearts.hearts[i];
    public ChestScript Chest(int i) => chests.chest[i];

    public static PickupScene Build(int heartCount = 2, int chestCount = 2, float[]? gateZ = null, bool withCatalogue = true)
    {
        var s = new PickupScene();
        // The play field is assigned only when PlayScene.Build returns, so the callback has to
        // reach the scene through its parameter p and not through s.play.
        s.play = PlayScene.Build(gateZ: gateZ, extra: (w, root, p) =>
        {
            if (withCatalogue)
                p.powerUps.powerUps = new[]
                {
                    Catalogue.Entry(PowerUpType.Aura, ValueType.Damage, 1, 2, 3),
                    Catalogue.Entry(PowerUpType.Nova, ValueType.Damage, 1, 2, 3),
                };
            s.hearts = w.CreateObject("Hearts", root.transform).AddComponent<HeartSpawner>();
            s.hearts.hearts = new HeartScript[heartCount];
            for (var i = 0; i < heartCount; i++) s.hearts.hearts[i] = NewHeart(w, s.hearts.transform, i);
            s.chests = w.CreateObject("Chests", root.transform).AddComponent<ChestSpawner>();
            s.chests.chest = new ChestScript[chestCount];
            for (var i = 0; i < chestCount; i++) s.chests.chest[i] = NewChest(w, s.chests.transform, i);
            // Both spawners are set on gm here, while the scene is being built and before a test
            // steps its first frame.
            p.gm.heartSpawner = s.hearts;
            p.gm.chestSpawner = s.chests;
        });
        return s;
    }

    /// <summary>
    /// The heart's object stays active from the start; being placed or collected shows in its mesh
    /// and collider, which tests read separately from the active flag.
    /// </summary>
    private static HeartScript NewHeart(World w, Transform parent, int i)
    {
        var go = w.CreateObject("Heart " + i, parent);
        go.Tag = "Heart";
        var col = go.AddComponent<SphereCollider>();
        col.IsTrigger = true;
        var heart = go.AddComponent<HeartScript>();
        heart.health = 4;
        heart.col = col;
        heart.mesh = w.CreateObject("Mesh", go.transform);
        // The marker sits on an object of its own, not under the heart, and follows it only
        // through Target. It starts disabled, so a test that finds it enabled knows the game code
        // lit it.
        heart.waypoint = w.CreateObject("Heart marker").AddComponent<WaypointMarker>();
        heart.waypoint.Target = go.transform;
        heart.waypoint.enabled = false;
        return heart;
    }

    /// <summary>
    /// Unlike a heart, a chest starts with its whole object inactive, so a test that finds it
    /// active knows that the spawner placed it.
    /// </summary>
    private static ChestScript NewChest(World w, Transform parent, int i)
    {
        var go = w.CreateObject("Chest " + i, parent);
        go.Tag = "Chest";
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var model = w.CreateObject("Model", go.transform);
        var chest = go.AddComponent<ChestScript>();
        chest.popup = model.AddComponent<AnimationPopup>();
        chest.anim = model.AddComponent<Animator>();
        // The state names are what the tests look up with IsName, so renaming one here breaks
        // them. The open state lasts 0.3 s and does not loop, so an opened lid stays open.
        var c = new AnimatorController("Chest");
        var layer = c.AddLayer("Base");
        layer.AddState("close", 1f);
        layer.AddState("open", 0.3f, loop: false);
        chest.anim.RuntimeAnimatorController = c;
        chest.light = w.CreateObject("Light", go.transform);
        chest.light.SetActive(false);
        chest.waypoint = w.CreateObject("Chest marker").AddComponent<WaypointMarker>();
        chest.waypoint.Target = go.transform;
        chest.waypoint.enabled = false;
        // Switched off last, once the components and child objects are in place.
        go.SetActive(false);
        return chest;
    }

    /// <summary>Puts the player at <paramref name="z"/> (and <paramref name="y"/>) along the corridor.</summary>
    public void PlacePlayer(float z, float y = 0f) => player.transform.Position = new Vector3(0f, y, z);

    public void Step(int frames = 1) => play.Step(frames);
}
