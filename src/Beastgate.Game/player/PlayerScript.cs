using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The player's monster: health, experience, level, kind and evolution stage.</summary>
public sealed class PlayerScript : Component
{
    public Monster[] monsters = System.Array.Empty<Monster>();
    public Monster? currentMonster;
    public int level;

    /// <summary>A monster kind the player can take, with its evolution stages.</summary>
    public sealed class Monster
    {
        public enum MonsterType { None = 0, Satan = 1, Medusa = 2 }

        public string n = "";
        public MonsterType monsterType;
        public Stage? currentStage;
        public Stage[] stages = System.Array.Empty<Stage>();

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
            public float particleLevelUpSize;
        }
    }
}
