namespace Gemguard.Game.Battle;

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
