/*
 * Keeps the spendable points, the high score and the named statistics behind the leaderboards.
 * Points go up and down, while the high score and statistics only rise. AddPoints and
 * RaiseStatistic limit a day's gain through the same daily counter table under different counter
 * names, but the first refuses an amount over the cap and the second trims it.
 */
using System;
using System.Collections.Generic;
using System.Data.Common;
using System.Threading.Tasks;

namespace Gemguard.Backend.Storage;

public sealed partial class SqlGameStore
{
    public Task<CreditOutcome> AddPoints(string playerId, long amount, long day, long dailyCap) =>
        Write(async (c, tx) =>
        {
            if (!await AddToDailyCounter(c, tx, playerId, "points", day, amount, dailyCap))
                return (CreditOutcome.DailyCapReached, false);
            await Exec(c, tx, "UPDATE players SET points = points + @a WHERE id = @p", ("@a", amount), ("@p", playerId));
            return (CreditOutcome.Credited, true);
        });

    public Task<long?> SubtractPoints(string playerId, long amount) => Write<long?>(async (c, tx) =>
    {
        // The condition keeps points from going below zero; 0 rows means they do not cover the
        // amount, or there is no such player, and the caller gets null.
        int changed = await Exec(c, tx, "UPDATE players SET points = points - @a WHERE id = @p AND points >= @a",
            ("@a", amount), ("@p", playerId));
        if (changed == 0) return (null, false);
        return (await ScalarLong(c, tx, "SELECT points FROM players WHERE id = @p", ("@p", playerId)), true);
    });

    public Task<long> RaiseHighScore(string playerId, long score) => Write(async (c, tx) =>
    {
        // A lower or equal score matches no row, so the read below returns the kept record either
        // way.
        await Exec(c, tx, "UPDATE players SET high_score = @s WHERE id = @p AND high_score < @s", ("@s", score), ("@p", playerId));
        return (await ScalarLong(c, tx, "SELECT high_score FROM players WHERE id = @p", ("@p", playerId)) ?? 0, true);
    });

    /// <summary>A statistic keeps the best value reported, and rises over it by at most
    /// <paramref name="maxRise"/> an update and <paramref name="dailyRiseCap"/> a UTC day: a
    /// higher value is clamped, not refused. Answers the value kept. The statistic's row is
    /// locked first, so racing updates add their rises one after the other.</summary>
    public Task<long> RaiseStatistic(string playerId, string name, long value, long now, long day, long maxRise, long dailyRiseCap) =>
        Write(async (c, tx) =>
        {
            // Makes sure there is a row for the next statement to lock. It starts at 0, so a first
            // report is clamped like any later one.
            await Exec(c, tx,
                "INSERT INTO statistics (player_id, name, value, updated_at) VALUES (@p, @n, 0, @now) ON CONFLICT DO NOTHING",
                ("@p", playerId), ("@n", name), ("@now", now));
            await Exec(c, tx, "UPDATE statistics SET value = value WHERE player_id = @p AND name = @n", ("@p", playerId), ("@n", name));
            long best = await ScalarLong(c, tx, "SELECT value FROM statistics WHERE player_id = @p AND name = @n",
                ("@p", playerId), ("@n", name)) ?? 0;
            string counter = "rise:" + name;
            long risenToday = await ScalarLong(c, tx,
                "SELECT total FROM daily_counters WHERE player_id = @p AND counter = @c AND day = @d",
                ("@p", playerId), ("@c", counter), ("@d", day)) ?? 0;
            // With best 100, value 180, maxRise 50, dailyRiseCap 200 and 170 risen today, the wish
            // of 80 is cut to 50, then to the 30 left for the day, and 130 is kept.
            long rise = Math.Min(Math.Min(value - best, maxRise), dailyRiseCap - risenToday);
            // Covers a value that is no better and a day's allowance that is used up. updated_at
            // stays as it was, so the player keeps their place among equal values.
            if (rise <= 0) return (best, true);
            // The result is not checked because rise was already cut to what the cap leaves, while
            // the row lock holds back other updates of this statistic.
            await AddToDailyCounter(c, tx, playerId, counter, day, rise, dailyRiseCap);
            await Exec(c, tx, "UPDATE statistics SET value = @v, updated_at = @now WHERE player_id = @p AND name = @n",
                ("@v", best + rise), ("@now", now), ("@p", playerId), ("@n", name));
            return (best + rise, true);
        });

    public Task<IReadOnlyList<LeaderboardRow>> GetLeaderboard(string name, int start, int count) =>
        Read<IReadOnlyList<LeaderboardRow>>(async c =>
        {
            var rows = new List<LeaderboardRow>();
            // Among equal values the one reached first ranks higher, and player_id makes the order
            // fixed so pages do not overlap on ties.
            await using DbDataReader r = await Query(c, null,
                """
                SELECT s.player_id, p.display_name, s.value FROM statistics s JOIN players p ON p.id = s.player_id
                WHERE s.name = @n ORDER BY s.value DESC, s.updated_at, s.player_id LIMIT @count OFFSET @start
                """,
                ("@n", name), ("@count", (long)count), ("@start", (long)start));
            // Positions count from zero over the whole board: rows.Count is read before the row is
            // added, so start 10 gives 10, 11, 12.
            while (await r.ReadAsync())
                rows.Add(new LeaderboardRow(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt64(2), start + rows.Count));
            return rows;
        });
}
