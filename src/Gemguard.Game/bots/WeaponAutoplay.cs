using Gemguard.Game.Battle;

namespace Gemguard.Game.Bots;

/// <summary>
/// When the battle plays itself, it also uses its second weapons: a ready dragon is called as
/// soon as enough monsters are on screen to make the strike count (or whatever is there once
/// the last wave is out), and every trap in stock is placed.
/// </summary>
public sealed class WeaponAutoplay : MonoBehaviour
{
    /// <summary>Monsters on screen worth a dragon's strike.</summary>
    public const int WorthyCrowd = 3;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (!gm.Exists() || gm!.IsFinished) return;
        PlaceTraps(gm);
        CallDragon(gm);
    }

    private static void PlaceTraps(GameManager gm)
    {
        for (int kind = 0; kind < 3; kind++)
        {
            var stock = gm.TrapStock(kind);
            if (stock.Value <= 0) continue;
            stock.Value -= 1;
            switch (kind)
            {
                case GameManager.TrapKindClamp: gm.SpawnTrapClamp(); break;
                case GameManager.TrapKindMushroom: gm.SpawnTrapMushroom(); break;
                default: gm.SpawnTrapThorn(); break;
            }
        }
    }

    private static void CallDragon(GameManager gm)
    {
        int onScreen = gm.CountMonstersOnScreen();
        bool lastWave = gm.curWave.Value >= gm.TotalWave;
        if (onScreen < WorthyCrowd && !(lastWave && onScreen > 0)) return;
        for (int k = 0; k < 5; k++)
        {
            var button = gm.DragonButton(k);
            if (button.Exists() && button!.progressValue.Value >= 1f)
            {
                button.OnPress();
                return;
            }
        }
    }
}
