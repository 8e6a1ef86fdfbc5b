/*
 * Builds the play scene the enemy tests run in, with an EnemyManager whose pools are filled from a
 * small hand-made enemy. With registers Build as the template and adds the manager; the pooled
 * enemies themselves are only created once a test steps the scene. Numbers set here, such as
 * damage 2, speed 4 and the piece sizes, are what the tests' expected values rest on.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>The play scene with an enemy manager whose pools use small test templates.</summary>
internal static class EnemyScene
{
    public const string Template = "Grunt";

    /// <summary>A plain enemy: root with its script, agent, body, two colliders, a mesh, a renderer and stone pieces.</summary>
    public static GameObject Build(World w, Transform? parent, int health = 10, int exp = 1, int pieces = 3)
    {
        var go = w.CreateObject("Grunt", parent);
        go.Tag = "Enemy";
        var e = go.AddComponent<EnemyScript>();
        go.AddComponent<NavMeshAgent>();
        e.rb = go.AddComponent<Rigidbody>();
        e.rb.IsKinematic = true;
        e.col = go.AddComponent<CapsuleCollider>();
        e.col.IsTrigger = true;
        e.colCollision = go.AddComponent<CapsuleCollider>();
        var mesh = w.CreateObject("Body", go.transform);
        e.mesh = mesh;
        e.renderer = mesh.AddComponent<Renderer>();
        e.anim = mesh.AddComponent<Animator>();
        mesh.AddComponent<AnimHandler>();
        var number = w.CreateObject("Damage", go.transform);
        number.AddComponent<Label>();
        e.damageText = number.AddComponent<DamageText>();
        e.health = health;
        e.exp = exp;
        e.damage = 2;
        e.speed = 4f;
        e.psFireDie = w.CreateObject("Fire", go.transform).AddComponent<ParticleSystem>();
        e.voronoiTr = new Transform[pieces];
        for (var i = 0; i < pieces; i++)
        {
            // The pieces hang under the mesh, so hiding the mesh hides them too unless they are
            // moved to another parent first. Their uneven scale and spacing let a test tell
            // whether size and place were restored.
            var piece = w.CreateObject("Piece " + i, mesh.transform);
            piece.transform.LocalPosition = new Vector3(i * 0.3f, 1f, 0f);
            piece.transform.LocalScale = new Vector3(0.5f, 0.4f, 0.5f);
            piece.AddComponent<Rigidbody>().IsKinematic = true;
            piece.SetActive(false);
            e.voronoiTr[i] = piece.transform;
        }
        return go;
    }

    /// <summary>The play scene with one pool record per (max) entry, the player at the origin.</summary>
    public static PlayScene With(int[] maxPerStage, float[]? gateZ = null, int health = 10, int exp = 1)
    {
        return PlayScene.Build(gateZ: gateZ, gateNeed: Enumerable.Repeat(1, gateZ?.Length ?? 3).ToArray(), extra: (w, root, s) =>
        {
            // The folder and name here must match what the manager puts together from prefName, or
            // the pools stay empty.
            w.Templates.Register(EnemyManager.TemplateFolder + Template, (ww, parent) => Build(ww, parent, health, exp));
            var m = root.AddComponent<EnemyManager>();
            m.enemyTypes = new EnemyManager.EnemyTypeClass[maxPerStage.Length];
            // Stages from the third on share enemy type 2, so four entries give types 0, 1, 2, 2.
            for (var i = 0; i < maxPerStage.Length; i++)
                m.enemyTypes[i] = new EnemyManager.EnemyTypeClass { n = "Stage " + i, type = (EnemyType)Math.Min(i, 2), max = maxPerStage[i], prefName = Template, prefNamePolice = Template };
            s.gm.enemyManager = m;
        });
    }
}
