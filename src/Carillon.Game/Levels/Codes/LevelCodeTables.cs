namespace Carillon.Game.Levels.Codes;

/// <summary>
/// The shapes and note colours a code of this version can name, by their place in these lists. The lists only ever
/// grow at their ends, so an older code keeps meaning the same board.
/// </summary>
public static class LevelCodeTables
{
    public static readonly string[] Shapes =
    [
        "Corner_RightUp", "Corner_LeftUp", "Corner_LeftDown", "Corner_RightDown",
        "Block", "Block_1", "Block_2",
        "LockedCorner_RightUp", "LockedCorner_LeftUp", "LockedCorner_LeftDown", "LockedCorner_RightDown",
    ];

    public static readonly string[] Notes =
    [
        "Note_Orange", "Note_Sky", "Note_Green", "Note_Yellow", "Note_Blue", "Note_Vermilion", "Note_Purple", "Note_Ink",
    ];

    public static int IndexOf(string[] table, string name) => Array.IndexOf(table, name);
}
