namespace Beastgate.Content;

/// <summary>The two looks of the game: the city set (police design) and the dungeon set.</summary>
public enum Design { City, Dungeon }
