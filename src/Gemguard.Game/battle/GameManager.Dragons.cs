/*
 * Maps a dragon number to its HUD button and its prefab, and puts a new copy of that prefab under
 * dragonRoot on each call.
 */
namespace Gemguard.Game.Battle;

/// <summary>Calling the dragons.</summary>
public partial class GameManager
{
    public GameObject? dragonPrefab1, dragonPrefab2, dragonPrefab3, dragonPrefab4, dragonPrefab5;

    /// <summary>The HUD button of dragon 0…4, or none.</summary>
    public UIDragonButton? DragonButton(int dragonId) => dragonId switch
    {
        0 => dragonButton1,
        1 => dragonButton2,
        2 => dragonButton3,
        3 => dragonButton4,
        4 => dragonButton5,
        _ => null,
    };

    /// <summary>Calls dragon <paramref name="dragonId"/> (0…4) onto the field; several may fly at once.</summary>
    public GameObject? SpawnDragon(int dragonId)
    {
        var template = dragonId switch
        {
            0 => dragonPrefab1,
            1 => dragonPrefab2,
            2 => dragonPrefab3,
            3 => dragonPrefab4,
            4 => dragonPrefab5,
            _ => null,
        };
        // A number outside 0…4, an unset prefab or a missing root gives null and creates nothing.
        if (template is null || !dragonRoot.Exists()) return null;
        var go = Instantiate(template, dragonRoot);
        if (go.rectTransform is not null) go.rectTransform.anchoredPosition = Vector2.Zero;
        // The number is set only after Instantiate; a copy without a DragonBase is still returned,
        // just without it.
        if (go.GetComponent<Dragons.DragonBase>() is { } dragon) dragon.dragonId = dragonId;
        return go;
    }
}
