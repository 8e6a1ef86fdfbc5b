using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The power-up kinds and the catalogue's plain records, owned by the manager.</summary>
public sealed partial class PowerUpManager
{
    /// <summary>Kinds 0 to 7 are passive boosts, 8 to 14 active power-ups; the offer rules split them by number.</summary>
    public enum PowerUpType
    {
        CooldownReduction = 0,
        MaxHP = 1,
        HealthRegeneration = 2,
        DamgeReduce = 3,
        MovementSpeed = 4,
        DamageBoost = 5,
        ProjectileCount = 6,
        Range = 7,
        Lightning = 8,
        Balls = 9,
        Worms = 10,
        Fall = 11,
        Missiles = 12,
        Nova = 13,
        Aura = 14,
    }

    /// <summary>One catalogue entry: a power-up with its texts, icons and levels.</summary>
    public sealed class PowerUp
    {
        public string n = "";
        public PowerUpType type;
        /// <summary>Icon while the monster is not a Medusa.</summary>
        public Sprite? iconDevil;
        public Sprite? iconMedusa;
        /// <summary>Row of the power-up display that receives the icon when first taken.</summary>
        public bool passive;
        public string title = "";
        public string firstValueTitle = "";
        public ValueText[] valueTexts = Array.Empty<ValueText>();
        /// <summary>Element n−1 holds level n.</summary>
        public PowerLevel[] powerLevels = Array.Empty<PowerLevel>();

        /// <summary>The label of one value kind on the offer button.</summary>
        public sealed class ValueText
        {
            public ValueType type;
            public string valueText = "";
        }

        /// <summary>The numbers of one level.</summary>
        public sealed class PowerLevel
        {
            public string level = "";
            public PowerUpValue[] values = Array.Empty<PowerUpValue>();

            /// <summary>One number of a level, in the unit of its kind.</summary>
            public sealed class PowerUpValue
            {
                public enum ValueType { Count = 0, Percent = 1, Cooldown = 2, Damage = 3, Radius = 4 }

                public string type = "";
                public ValueType valueType;
                public float value;
            }
        }
    }
}
