namespace Gemguard.Game.Online;

/// <summary>A short line on screen that fades on its own (on real time, so a pause does not hold it).</summary>
public sealed class ScreenNotice : MonoBehaviour
{
    public const float ShowTime = 2.5f;
    public const float FadeTime = 0.4f;

    public static ScreenNotice? instance;

    public Text? text;
    public CanvasGroup? group;
    private float m_Left;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Shows <paramref name="message"/> on the notice line, when there is one; always logs it.</summary>
    public static void Show(string message)
    {
        Log.Info(message);
        var n = instance;
        if (!n.Exists()) return;
        if (n!.text.Exists()) n.text!.text = message;
        n.m_Left = ShowTime;
        if (n.group.Exists()) n.group!.alpha = 1f;
    }

    /// <summary>The line now on screen, or empty.</summary>
    public string Shown => m_Left > 0f && text.Exists() ? text!.text : "";

    protected override void Update()
    {
        if (m_Left <= 0f) return;
        m_Left -= Time.unscaledDeltaTime;
        if (group.Exists()) group!.alpha = Math.Clamp(m_Left / FadeTime, 0f, 1f);
    }
}
