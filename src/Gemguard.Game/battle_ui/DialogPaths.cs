namespace Gemguard.Game.BattleUI;

/// <summary>Template paths and scene names the battle's dialogs use.</summary>
public static class DialogPaths
{
    public const string Warning = "ui/Pop-Warning";
    public const string ChestOpen = "ui/Pop-ChestOpen";
    public const string MonsterPicture = "monster_ingame/";

    public const string SceneLobby = "level";
    public const string SceneMap = "map";
    public const string SceneBattle = "game";
}
