using Beastgate.Engine;

namespace Beastgate.Game;

public sealed partial class PlayerScript
{
    protected override void OnTriggerEnter(Collider other) => Contact(other);

    /// <summary>What the player's trigger volume meets: enemies, portals, hearts and chests.</summary>
    internal void Contact(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Enemy"))
        {
            var enemy = go.GetComponent<EnemyScript>();
            if (enemy != null)
            {
                if (joystick != null && joystick.isDash) enemy.GetDashed(transform.Position);
                // A body still flying from a dash kill is dead: it does not bite.
                else if (enemy.alive) AddHealth(-enemy.damage);
            }
        }
        if (go.CompareTag("Portal"))
        {
            var portal = go.GetComponent<PortalScript>() ?? go.GetComponentInParent<PortalScript>();
            if (portal != null) EnterPortal(portal);
        }
        if (go.CompareTag("Heart"))
        {
            var heart = go.GetComponent<HeartScript>() ?? go.GetComponentInParent<HeartScript>();
            if (heart != null) AddHealth(heart.Collect());
        }
        if (go.CompareTag("Chest"))
        {
            var chest = go.GetComponent<ChestScript>() ?? go.GetComponentInParent<ChestScript>();
            chest?.Trigger();
        }
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit) => Touch(hit.gameObject);

    /// <summary>Walking into breakable scenery breaks it once the monster is strong enough.</summary>
    internal void Touch(GameObject touched)
    {
        if (CurrentKind == MonsterType.None) return;
        var prop = touched.GetComponent<VoronoiScript>();
        if (prop != null && level + 1 >= prop.needLevel) prop.StartVoronoi();
    }
}
