/*
 * Destroys its own game object, through either a delayed Destroy queued in Start or a handler on
 * the animator's Ended event.
 */
using Gemguard.Game.UI;

namespace Gemguard.Game.Battle;

/// <summary>Ends an effect: after <see cref="destroyTime"/> seconds, or (at 0) when its frame animation ends.</summary>
public class DestroyFX : MonoBehaviour
{
    public float destroyTime;
    public SimpleAnimator? _anim;

    [NonSerializedField] private bool m_Listening;

    protected override void Start()
    {
        if (destroyTime != 0f)
        {
            Destroy(gameObject, destroyTime);
            // A nonzero time wins: the animator's end is then never listened to.
            return;
        }
        if (_anim.Exists())
        {
            _anim!.Ended += OnEnded;
            m_Listening = true;
        }
    }

    private void OnEnded() => Destroy(gameObject);

    protected override void OnDisable()
    {
        // Detaches only what Start attached, so the animator keeps no handler to this component.
        if (destroyTime == 0f && m_Listening && _anim.Exists()) _anim!.Ended -= OnEnded;
        m_Listening = false;
    }
}
