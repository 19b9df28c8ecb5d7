
namespace Gemguard.Game.UI;

/// <summary>
/// The loading screen: a picture chosen at random and a bar that fills while the next scene
/// loads behind it. It waits by frames, never by game time, so it also works while the game is
/// paused; the new scene replaces the old one on the first frame it is ready (the bar jumps to
/// full then), and the screen goes away with the old scene.
/// </summary>
public sealed class PopLoading : MonoBehaviour, ISceneLoader
{
    /// <summary>The background pictures one of which is shown.</summary>
    public Sprite[] spriteBgs = Array.Empty<Sprite>();
    public Image? imgBg;
    /// <summary>The bar, scaled horizontally from 0 to 1.</summary>
    public Image? imgFilled;
    [NonSerializedField] public RectTransform? rtfFilled;

    /// <summary>The scene being loaded, once loading has begun.</summary>
    [NonSerializedField] public string? sceneName;

    private static PopLoading? s_Current;

    // A fresh engine forgets the screen of the one before.
    static PopLoading() => Runtime.RegisterSystem("meta.loading", FramePhase.EndOfFrame, 0, static () => { }, static () => s_Current = null);

    /// <summary>The loading screen on show, or null.</summary>
    public static PopLoading? Current => s_Current.Exists() ? s_Current : null;

    /// <summary>The picture the last loading screen showed, so a scene's cover can go on showing it.</summary>
    public static Sprite? LastBackground { get; private set; }

    protected override void Awake()
    {
        if (imgFilled.Exists()) rtfFilled = imgFilled!.rectTransform;
        SetBar(0f);
    }

    protected override void Start()
    {
        if (imgBg.Exists() && spriteBgs.Length > 0) imgBg!.sprite = LastBackground = spriteBgs[Random.Screens.Range(0, spriteBgs.Length)];
        if (imgFilled.Exists()) rtfFilled = imgFilled!.rectTransform;
    }

    public void LoadScene(string name) => Loading(name);

    /// <summary>Starts loading <paramref name="name"/> behind this screen. A second change asked for while one is under way is dropped.</summary>
    public void Loading(string name)
    {
        if (Current is { } other && other != this)
        {
            Log.Info($"\"{name}\" was asked for while \"{other.sceneName}\" is loading; it is dropped.");
            Destroy(gameObject);
            return;
        }
        s_Current = this;
        sceneName = name;
        if (imgFilled.Exists()) rtfFilled = imgFilled!.rectTransform;
        SetBar(0f);
        StartCoroutine(LoadAsyncScene(name));
    }

    /// <summary>Loads the scene with activation held back until it is ready, filling the bar from the load's progress.</summary>
    public IEnumerator LoadAsyncScene(string name)
    {
        yield return null;
        var op = SceneManager.LoadSceneAsync(name);
        op.allowSceneActivation = false;
        float shown = 0f;
        while (!op.isDone)
        {
            // While the scene loads the bar eases towards its progress, at most a twelfth of its
            // length a frame; once the scene is ready it is let in at once, whatever the bar shows.
            float target = Math.Clamp(op.progress / 0.9f, 0f, 1f);
            if (target >= 1f)
            {
                SetBar(1f);
                op.allowSceneActivation = true;
            }
            else
            {
                shown = Math.Min(target, shown + MaxFillPerFrame);
                SetBar(shown);
            }
            yield return null;
        }
    }

    private void SetBar(float fill)
    {
        if (rtfFilled.Exists()) rtfFilled!.localScale = new Vector3(fill, 1f, 1f);
    }

    /// <summary>The most the bar grows in one frame while the scene is not ready.</summary>
    public const float MaxFillPerFrame = 1f / 12f;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float BarFill => rtfFilled.Exists() ? rtfFilled!.localScale.X : 0f;

    protected override void OnDestroy()
    {
        if (s_Current == this) s_Current = null;
    }
}
