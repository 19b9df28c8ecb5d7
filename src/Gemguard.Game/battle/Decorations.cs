namespace Gemguard.Game.Battle;

/// <summary>Marks a skill effect template; it holds a second template and does nothing itself.</summary>
public class EfxSkill : MonoBehaviour
{
    public GameObject? efxSkill6Prefab;
}

/// <summary>A bird crossing the sky: a fixed step sideways per physics step, bobbing on a sine around height 0.</summary>
public class MovingBird : MonoBehaviour
{
    public float horizontalSpeed, verticalSpeed, amplitude;
    [NonSerializedField] public Vector3 tempPosition;

    protected override void Start() => tempPosition = transform.position;

    protected override void FixedUpdate()
    {
        tempPosition.X += horizontalSpeed;
        tempPosition.Y = MathF.Sin(Time.unscaledTime * verticalSpeed) * amplitude;
        transform.position = tempPosition;
    }
}

/// <summary>Turns about the y axis at 100 degrees per second.</summary>
public class Rotate : MonoBehaviour
{
    public Vector3 angle;

    protected override void Start() => angle = transform.localEulerAngles;

    protected override void Update()
    {
        angle.Y += Time.deltaTime * 100f;
        transform.localEulerAngles = angle;
    }
}
