using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Meta;

/// <summary>The three looks of a stage button.</summary>
public enum StageLook { Locked, Open, Won }

/// <summary>What a stage is on the map, from its own stage record.</summary>
public enum StageKind { Ordinary, Elite, Final }

/// <summary>
/// How one stage button shows: its look, the stars of the won look, whether a tap enters it,
/// and which won picture (the mode's) the locked look carries, if the rules assign one.
/// </summary>
public readonly record struct StageButtonState(StageLook Look, int Stars, bool Enterable, GameMode? LockedPicture);

/// <summary>The map's rules over plain stage records.</summary>
public static class MapRules
{
    /// <summary>
    /// The last stage of the unbroken run of three-star Easy stages from stage 0: −1 when stage 0
    /// has fewer than three stars, the last index when every stage has three.
    /// </summary>
    public static int LastIndexThreeStarModeEasy(IReadOnlyList<MapPrefs?> easy)
    {
        for (int i = 0; i < easy.Count; i++)
            if (easy[i] is not { star: >= 3 }) return i - 1;
        return easy.Count - 1;
    }

    /// <summary>An Easy stage: won with its stars, open, or locked (carrying the Easy won picture).</summary>
    public static StageButtonState EasyButton(MapPrefs prefs)
    {
        if (prefs.unlock == 1)
            return prefs.star > 0
                ? new StageButtonState(StageLook.Won, Math.Clamp(prefs.star, 1, 3), true, null)
                : new StageButtonState(StageLook.Open, 0, true, null);
        return new StageButtonState(StageLook.Locked, 0, false, GameMode.Easy);
    }

    /// <summary>
    /// A Hard stage can be entered only when it is unlocked and every Easy stage up to and
    /// including it has three stars (<paramref name="lastIndexMapPassed"/> ≥ its index).
    /// </summary>
    public static StageButtonState HardButton(MapPrefs prefs, int idxMap, int lastIndexMapPassed)
    {
        if (lastIndexMapPassed < idxMap) return new StageButtonState(StageLook.Locked, 0, false, null);
        if (prefs.unlock == 1) return EasyButton(prefs);
        return new StageButtonState(StageLook.Locked, 0, false, GameMode.Hard);
    }

    /// <summary>The button of a stage in a mode.</summary>
    public static StageButtonState ButtonFor(GameMode mode, MapPrefs prefs, int idxMap, int lastIndexMapPassed)
        => mode == GameMode.Hard ? HardButton(prefs, idxMap, lastIndexMapPassed) : EasyButton(prefs);

    /// <summary>Final when the record is the last of its land, elite when it names a boss, else ordinary.</summary>
    public static StageKind KindOf(DataMaps? record)
    {
        if (record is null) return StageKind.Ordinary;
        if (record.IsFinalStage) return StageKind.Final;
        return string.IsNullOrEmpty(record.boss_id) ? StageKind.Ordinary : StageKind.Elite;
    }

    /// <summary>
    /// The camera's allowed x range over a map whose middle-left and middle-right anchors are at
    /// <paramref name="leftX"/> and <paramref name="rightX"/>, for a view <paramref name="viewWidth"/> wide.
    /// A map narrower than the view keeps the camera on its middle.
    /// </summary>
    public static (float minX, float maxX) CameraRange(float leftX, float rightX, float viewWidth)
    {
        float min = leftX + viewWidth / 2f, max = rightX - viewWidth / 2f;
        if (min > max) min = max = (leftX + rightX) / 2f;
        return (min, max);
    }

    /// <summary>The music of a land's map, "bg_map_1" … "bg_map_5"; empty outside 0..4.</summary>
    public static string MapMusic(int land) => land is >= 0 and < GamePlayerPrefs.LandCount ? $"bg_map_{land + 1}" : "";

    /// <summary>The map template of a land, "map_scene/map1" … "map_scene/map5"; the bare folder outside 0..4.</summary>
    public static string MapTemplate(int land)
        => GameData.RESOURCES_MAP_SCENE + "/" + (land is >= 0 and < GamePlayerPrefs.LandCount ? $"map{land + 1}" : "");
}
