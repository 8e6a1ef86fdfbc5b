using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>
/// The game scene's pickups: a few glowing hearts and chests owned by their spawners, each with a
/// trigger the player's volume meets, its model, effect and a marker on the HUD that points at it
/// while it is off screen. Everything is made once; the spawners recycle the pickups.
/// </summary>
internal static class PickupRig
{
    /// <summary>Builds the spawners' pickups as the pickup data file says; the player's rig has set the monster's health before.</summary>
    public static void Build(World world, GameManager gm, HudCanvas hud)
    {
        var markers = UiKit.Fill(world, "Pickup Markers", hud.GamePanel).transform;
        // A world without the installed data (a small test scene) gets no pickups.
        if (world.Assets.Load<PickupData>(PickupData.AssetPath) is not { } data) return;
        if (gm.heartSpawner != null)
        {
            var health = (int)(data.hearts.healthShare * (gm.player?.maxHealth ?? 0));
            var hearts = new HeartScript[data.hearts.count];
            for (var i = 0; i < hearts.Length; i++) hearts[i] = Heart(world, gm.heartSpawner.transform, markers, i, health);
            gm.heartSpawner.hearts = hearts;
            gm.heartSpawner.spawnTime = data.hearts.spawnTime;
        }
        if (gm.chestSpawner != null)
        {
            var chests = new ChestScript[data.chests.count];
            for (var i = 0; i < chests.Length; i++) chests[i] = Chest(world, gm.chestSpawner.transform, markers, i);
            gm.chestSpawner.chest = chests;
            gm.chestSpawner.spawnTime = data.chests.spawnTime;
        }
    }

    private static HeartScript Heart(World world, Transform parent, Transform markers, int index, int health)
    {
        var go = world.CreateObject("Heart " + (index + 1), parent);
        go.Tag = "Heart";
        go.Layer = LayerMask.NameToLayer("Pickup");
        var col = go.AddComponent<SphereCollider>();
        col.IsTrigger = true;
        col.Radius = 1.1f;
        col.Center = new Vector3(0f, 1.1f, 0f);
        var model = PickupModels.Heart(world, go.transform);
        model.Animator.RuntimeAnimatorController = PickupControllers.Heart;
        var heart = go.AddComponent<HeartScript>();
        heart.health = health;
        heart.col = col;
        heart.mesh = model.Root;
        heart.ps = PickupEffects.HealBurst(world, go.transform);
        heart.waypoint = PickupMarkers.Heart(world, markers, go.transform);
        return heart;
    }

    private static ChestScript Chest(World world, Transform parent, Transform markers, int index)
    {
        var go = world.CreateObject("Chest " + (index + 1), parent);
        go.Tag = "Chest";
        go.Layer = LayerMask.NameToLayer("Pickup");
        ModelKit.Trigger(go, new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1.6f, 1.8f));
        // The pop plays on a pivot of its own, so it never fights the growth written on the chest.
        var pivot = world.CreateObject("Model", go.transform);
        var popup = pivot.AddComponent<AnimationPopup>();
        var model = PickupModels.Chest(world, pivot.transform);
        model.Animator.RuntimeAnimatorController = PickupControllers.Chest;
        var chest = go.AddComponent<ChestScript>();
        chest.anim = model.Animator;
        chest.popup = popup;
        chest.light = PickupEffects.ChestBeam(world, go.transform);
        chest.waypoint = PickupMarkers.Chest(world, markers, go.transform);
        // Free until its spawner places it.
        go.SetActive(false);
        return chest;
    }
}
