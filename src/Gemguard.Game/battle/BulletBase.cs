namespace Gemguard.Game.Battle;

/// <summary>
/// Everything that flies across the battlefield: charges from the board to the bases, hero
/// projectiles and monster shots. Three flights (a speed-based tween on the canvas, a straight
/// per-frame flight in world space and a ballistic arc) and an aiming angle. The caller decides
/// what an arrival does.
/// </summary>
public class BulletBase : MonoBehaviour
{
    /// <summary>The transform that moves; the object's own when unset.</summary>
    public RectTransform? rtPosition;

    private RectTransform? Moved => rtPosition.Exists() ? rtPosition : rectTransform;

    /// <summary>Where the running canvas flight started and where it ends (for looks that follow it).</summary>
    [NonSerializedField] public Vector2 flightStart, flightTarget;

    /// <summary>How far along the running canvas flight is, 0…1.</summary>
    public float FlightProgress
    {
        get
        {
            var rt = Moved;
            float total = Vector2.Distance(flightStart, flightTarget);
            if (rt is null || total <= 0f) return 0f;
            return Math.Clamp(Vector2.Distance(flightStart, rt.anchoredPosition) / total, 0f, 1f);
        }
    }

    /// <summary>
    /// Tweens the anchored position to <paramref name="target"/> at <paramref name="speed"/> canvas
    /// units per second, linearly; on arrival the projectile is destroyed first, then <paramref name="OnFinish"/> runs.
    /// </summary>
    public Tween? MoveLinearAnchorPos(Vector2 target, Action? OnFinish, float speed)
    {
        var rt = Moved;
        if (rt is null) return null;
        float duration = FlightTime(rt.anchoredPosition, target, speed);
        flightStart = rt.anchoredPosition;
        flightTarget = target;
        return rt.AnchorPosTo(target, duration).SetEase(Ease.Linear).SetTarget(this).OnComplete(() =>
        {
            Destroy();
            OnFinish?.Invoke();
        });
    }

    /// <summary>Seconds a straight tween over the distance takes at a speed in units per second.</summary>
    public static float FlightTime(Vector2 from, Vector2 to, float speed) =>
        speed > 0f ? Vector2.Distance(from, to) / speed : 0f;

    /// <summary>A straight flight in world space lasting about 1 / <paramref name="speed"/> seconds.</summary>
    public Routine ShootLinear(Vector2 target, float speed, Action? OnFinish) =>
        StartCoroutine(LinearRoutine(target, speed, OnFinish));

    private IEnumerator LinearRoutine(Vector2 target, float speed, Action? onFinish)
    {
        var rt = Moved ?? transform;
        var start = new Vector2(rt.position.X, rt.position.Y);
        float p = 0f;
        while (true)
        {
            if (p >= 1f)
            {
                onFinish?.Invoke();
                yield break;
            }
            var at = start + (target - start) * Math.Clamp(p, 0f, 1f);
            rt.position = new Vector3(at.X, at.Y, 0f);
            p += Time.deltaTime * speed;
            yield return null;
        }
    }

    /// <summary>
    /// A ballistic arc in world space toward <paramref name="target"/>: <paramref name="OnStep"/>
    /// places the projectile at each point; the highest point is gravity / 8 above the straight line.
    /// </summary>
    public Routine ShootCurve(Vector2 target, Action<Vector2>? OnStep, Action? OnFinish, float speed, float gravity) =>
        StartCoroutine(CurveRoutine(target, OnStep, OnFinish, speed, gravity));

    private IEnumerator CurveRoutine(Vector2 target, Action<Vector2>? onStep, Action? onFinish, float speed, float gravity)
    {
        var rt = Moved ?? transform;
        var s = new Vector2(rt.position.X, rt.position.Y);
        const float duration = 1f;
        var v = new Vector2(target.X - s.X, target.Y + gravity * 0.5f - s.Y);
        float t = 0f;
        while (true)
        {
            if (t >= duration)
            {
                onFinish?.Invoke();
                yield break;
            }
            onStep?.Invoke(ArcPoint(s, v, gravity, t));
            t += Time.deltaTime * speed;
            yield return null;
        }
    }

    /// <summary>The point of the arc from <paramref name="s"/> with velocity <paramref name="v"/> at time <paramref name="t"/>.</summary>
    public static Vector2 ArcPoint(Vector2 s, Vector2 v, float gravity, float t) =>
        new(s.X + v.X * t, s.Y + v.Y * t - 0.5f * gravity * t * t);

    /// <summary>The direction from <paramref name="a"/> to <paramref name="b"/> in degrees, counter-clockwise from +x.</summary>
    public static float AngleRotate(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X) * 57.29578f;

    /// <summary>Destroys the projectile's object.</summary>
    public void Destroy() => Destroy(gameObject);
}
