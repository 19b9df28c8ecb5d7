namespace Gemguard.Game.Battle;

/// <summary>
/// The look of a charge rides an arc above its straight flight from the board to the base, and
/// spins as it goes; the flight itself (and its arrival) is the projectile's.
/// </summary>
public class ChargeArc : MonoBehaviour
{
    public BulletBase? bullet;
    public RectTransform? look;

    /// <summary>Arc height: a base plus a share of the flight's length, in canvas units.</summary>
    public float baseHeight = 40f, heightPerUnit = 0.18f;

    /// <summary>Degrees per second the look turns.</summary>
    public float spin = 360f;

    protected override void LateUpdate()
    {
        if (!bullet.Exists() || !look.Exists()) return;
        float t = bullet!.FlightProgress;
        float h = baseHeight + heightPerUnit * Vector2.Distance(bullet.flightStart, bullet.flightTarget);
        look!.anchoredPosition = new Vector2(0f, MathF.Sin(MathF.PI * t) * h);
        look.localRotation += spin * Time.deltaTime;
    }
}
