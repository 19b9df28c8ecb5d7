using Gemguard.Game.State;

namespace Gemguard.Game.BattleUI;

/// <summary>What a won battle changed: the records touched and what it paid.</summary>
public sealed record WinOutcome(MapPrefs Stage, MapPrefs? NextStage, bool IsNewLandUnlocked, int Grade, int Coins, int Diamonds)
{
    /// <summary>True on the stage's first win in this mode.</summary>
    public bool IsFirstWin { get; init; }
}

/// <summary>
/// The rules of a won battle over plain data: the star grade from the fence's hit points, the
/// coin reward, the diamonds and what a win opens.
/// </summary>
public static class BattleResultRules
{
    public const int FirstWinDiamonds = 5;
    /// <summary>Paid the first time a stage reaches three stars, on its first win or a later one.</summary>
    public const int ThreeStarDiamonds = 5;
    /// <summary>Paid on the first win of a land's last stage.</summary>
    public const int LandFinalDiamonds = 50;

    /// <summary>
    /// The diamonds of a win: 5 on the first win, 5 more the first time the stage has three stars,
    /// and 50 more on the first win of a land's last stage.
    /// </summary>
    public static int WinDiamonds(int starsBefore, int grade, bool landFinal)
    {
        int diamonds = 0;
        if (starsBefore == 0) diamonds += FirstWinDiamonds + (landFinal ? LandFinalDiamonds : 0);
        if (grade >= 3 && starsBefore < 3) diamonds += ThreeStarDiamonds;
        return diamonds;
    }

    /// <summary>
    /// 3 stars with at least 90 % of the fence left, 2 with at least 70 %, else 1. Compared
    /// exactly (in whole numbers), so 90 % on the dot always earns the third star.
    /// </summary>
    public static int StarGrade(int hp, int curHp)
    {
        long left = curHp, full = hp;
        if (left * 10 >= full * 9) return 3;
        if (left * 10 >= full * 7) return 2;
        return 1;
    }

    /// <summary>Coins for winning the stage of global index <paramref name="level"/>.</summary>
    public static int CoinReward(int level) => 2 * level + 65;

    /// <summary>
    /// Applies a win of stage <paramref name="level"/> to the stage records and lands, in place.
    /// Easy: the next stage opens and, when it begins a new land, that land opens too. Hard: the
    /// next Hard stage opens only when its Easy twin already has three stars; Hard never opens lands.
    /// The best grade is kept; diamonds come with the first win, the first three stars and a land's first final (<see cref="WinDiamonds"/>).
    /// </summary>
    public static WinOutcome ApplyWin(GameMode mode, int level, int hp, int curHp,
        MapPrefs[] easy, MapPrefs[] hard, int[] lands)
    {
        MapPrefs stage;
        MapPrefs? next = null;
        bool newLand = false;
        bool hasNext = level + 1 < GamePlayerPrefs.StageCount && level + 1 < easy.Length;
        if (mode == GameMode.Easy)
        {
            stage = easy[level];
            if (hasNext)
            {
                next = easy[level + 1];
                if (next.id == 1)
                {
                    int land = (level + 1) / GamePlayerPrefs.StagesPerLand;
                    if (land < lands.Length) lands[land] = 1;
                    newLand = true;
                }
            }
        }
        else
        {
            stage = hard[level];
            if (hasNext && level + 1 < hard.Length && easy[level + 1].star == 3) next = hard[level + 1];
        }

        stage.unlock = 1;
        if (next is not null && next.unlock == 0) next.unlock = 1;

        int grade = StarGrade(hp, curHp);
        bool first = stage.star == 0;
        int diamonds = WinDiamonds(stage.star, grade, (level + 1) % GamePlayerPrefs.StagesPerLand == 0);
        stage.star = Math.Max(stage.star, grade);
        return new WinOutcome(stage, next, newLand, grade, CoinReward(level), diamonds) { IsFirstWin = first };
    }
}
