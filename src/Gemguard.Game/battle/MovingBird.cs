namespace Gemguard.Game.Battle;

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
