namespace Gemguard.Game.BattleUI;

/// <summary>Template paths the battle's dialogs use.</summary>
public static class DialogPaths
{
    public const string Warning = "ui/Pop-Warning";
    public const string ChestOpen = "ui/Pop-ChestOpen";
    public const string MonsterPicture = "monster_ingame/";
}
