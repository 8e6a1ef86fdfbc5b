using Beastgate.Engine;

namespace Beastgate.Game;

public sealed partial class PlayerScript
{
    /// <summary>A monster kind the player can take, with its evolution stages.</summary>
    public sealed class Monster
    {
        public enum MonsterType { None = 0, Satan = 1, Medusa = 2 }

        public string n = "";
        public MonsterType monsterType;
        public Stage? currentStage;
        public Stage[] stages = System.Array.Empty<Stage>();

        /// <summary>The player this kind belongs to; set on the player's first frame.</summary>
        internal PlayerScript? owner;

        /// <summary>One evolution stage of a kind: what is shown while it is current.</summary>
        public sealed class Stage
        {
            public int needLevel;
            public Animator? anim;
            public LookAtIK? look;
            public GameObject[] active = System.Array.Empty<GameObject>();
            public Transform? topPoint;
            public int cameraPlus;
            public float animSpeed = 1f;
            public float particleLevelUpSize = 1f;
        }

        /// <summary>
        /// Picks the reached stage with the highest requirement for the stage index <paramref name="lvl"/>
        /// (the later one among equals; never a lower one) and announces a change.
        /// </summary>
        public void CheckStage(int lvl) => CheckStage(lvl, announce: true);

        /// <summary>
        /// As <see cref="CheckStage(int)"/>; without <paramref name="announce"/> a change shows the
        /// stage and moves the health bar but pops no "NEW EVOLUTION!", sound or pulse. The plain
        /// monster's first stage at the start of a scene is no evolution: announced, it read as a
        /// glitch over the menu.
        /// </summary>
        internal void CheckStage(int lvl, bool announce)
        {
            var before = currentStage;
            foreach (var stage in stages)
            {
                if (lvl + 1 < stage.needLevel) continue;
                if (currentStage == null || stage.needLevel >= currentStage.needLevel) currentStage = stage;
            }
            if (currentStage == before || currentStage == null) return;
            Active(true);
            var bar = owner?.healthBar;
            if (bar != null)
            {
                if (currentStage.topPoint != null) bar.target = currentStage.topPoint;
                bar.SetPosition();
            }
            if (!announce) return;
            FeedbackScript.instance?.StartFeedback("NEW EVOLUTION!", ColorType.White);
            SoundManager.PlaySound(SoundType.Evolve, 1f, 1f);
            SA.PlayHaptic(HapticTypes.MediumImpact);
        }

        /// <summary>Shows the current stage's objects (<paramref name="on"/>) or hides all of this kind's stage objects.</summary>
        public void Active(bool on)
        {
            foreach (var stage in stages)
                foreach (var go in stage.active)
                    go?.SetActive(on && stage == currentStage);
        }
    }

    /// <summary>The kind the player is now, by its enumeration value; None before a portal.</summary>
    public MonsterType CurrentKind => currentMonster?.monsterType ?? MonsterType.None;

    /// <summary>Becomes <paramref name="monsterType"/>; the first frame's plain form is not <paramref name="announce"/>d as an evolution.</summary>
    private void ChangeMonster(MonsterType monsterType, bool announce = true)
    {
        currentMonster = GetMonster(monsterType);
        currentMonster?.CheckStage(LevelManager.currentStage, announce);
        foreach (var m in monsters) m.Active(m.monsterType == monsterType);
        CheckActiveManagers();
        evolveParticle?.Play(currentMonster?.currentStage?.particleLevelUpSize ?? 1f);
    }

    private Monster? GetMonster(MonsterType type)
    {
        foreach (var m in monsters)
            if (m.monsterType == type) return m;
        return null;
    }

    private void CheckActiveManagers()
    {
        var kind = CurrentKind;
        foreach (var a in activeManagers) a.gameObject.SetActive(a.type == kind);
    }

    /// <summary>Walks into a portal: takes its kind, removes the portals and offers the first weapon.</summary>
    public void EnterPortal(PortalScript portal)
    {
        ChangeMonster(portal.monsterType);
        portal.Disable(true);
        stack += 1;
        Manager()?.ShowButtons(true);
        GameManager.instance?.tutPick?.SetActive(false);
    }
}
