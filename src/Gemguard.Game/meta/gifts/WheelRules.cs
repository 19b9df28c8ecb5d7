namespace Gemguard.Game.Meta.Gifts;

/// <summary>
/// The reward wheel over plain numbers: six 60° sectors; the one centred on 0° and the one on 240°
/// pay 1 point, the one on 120° pays 3, the other three pay nothing. Each sector is open at its
/// lower and closed at its upper end.
/// </summary>
public static class WheelRules
{
    /// <summary>The fastest the wheel turns, in degrees per second.</summary>
    public const float MaxSpeed = 1440f;
    /// <summary>How long the wheel stands still before its prize is read, in seconds.</summary>
    public const float StopTime = 0.5f;

    /// <summary>The rotation brought into 0..360.</summary>
    public static float Normalize(float z)
    {
        float a = z % 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>The points of the sector under the pointer at rotation <paramref name="z"/> (degrees), 0 for none.</summary>
    public static int PrizeAt(float z)
    {
        float a = Normalize(z);
        if (a > -30f && a <= 30f) return 1;
        if (a > 90f && a <= 150f) return 3;
        if (a > 210f && a <= 270f) return 1;
        if (a > 330f && a <= 390f) return 1;
        return 0;
    }

    /// <summary>One frame of braking: the speed less <paramref name="stopPower"/> × dt, kept in 0..<see cref="MaxSpeed"/>.</summary>
    public static float Brake(float omega, float stopPower, float dt)
    {
        if (!(omega > 0f)) return omega;
        return Math.Clamp(omega - stopPower * dt, 0f, MaxSpeed);
    }
}
