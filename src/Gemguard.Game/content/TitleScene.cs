using Gemguard.Game.State;

namespace Gemguard.Game.Content;

/// <summary>
/// The title screen: a warm sky, the logo, a row of bobbing gems, a big play button that
/// opens the battle and a small frame-rate readout. It stands where the lobby will be, so on a
/// first launch the lobby's first tutorial step points its finger at the play button.
/// </summary>
public static class TitleScene
{
    public const string SceneName = "title";

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        var canvas = Canvas.Create("TitleCanvas");
        var root = canvas.transform;

        var bg = Art("Background", root, "title-bg");
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;

        var logo = Art("Logo", root, "title-logo");
        logo.raycastTarget = false;
        logo.rectTransform.anchoredPosition = new Vector2(0, 190);
        logo.gameObject.AddComponent<TitleLogo>();

        var gems = GameObject.CreateUI("Gems", root).rectTransform!;
        gems.sizeDelta = new Vector2(900, 140);
        gems.anchoredPosition = new Vector2(0, -42);
        const int count = 6;
        for (int i = 0; i < count; i++)
        {
            string name = $"gem-{i}";
            // A gem whose art is not there yet is left out rather than drawn as a bare rectangle.
            if (!Sprites.Contains(name)) continue;
            var slot = GameObject.CreateUI($"Gem ({i})", gems).rectTransform!;
            slot.sizeDelta = new Vector2(110, 110);
            slot.anchoredPosition = new Vector2((i - (count - 1) / 2f) * 138f, 0);
            var glow = Art("Glow", slot, "title-glow", new Vector2(150, 150));
            glow.raycastTarget = false;
            glow.color = new Color(1, 1, 1, 0.75f);
            var gem = Art("Gem", slot, name, new Vector2(96, 96));
            gem.preserveAspect = true;
            gem.raycastTarget = false;
            var bob = slot.gameObject.AddComponent<TitleGem>();
            bob.index = i;
        }

        var btnImage = Art("PlayButton", root, "title-button");
        btnImage.rectTransform.anchoredPosition = new Vector2(0, -192);
        var button = btnImage.gameObject.AddComponent<Button>();
        button.targetGraphic = btnImage;
        button.colors = new ColorBlock(Color.white, new Color(1.0f, 1.0f, 0.88f, 1f), new Color(0.82f, 0.86f, 0.8f, 1f), new Color(0.7f, 0.7f, 0.7f, 0.6f));
        var label = UIFactory.CreateText("Label", btnImage.transform, "PLAY", 58f, new Vector2(400, 100), Color.white);
        label.rectTransform.anchoredPosition = new Vector2(0, 6);
        label.bold = true;
        label.outlineColor = Color.FromHex("#1d1228");
        label.outlineWidth = 4f;
        var press = btnImage.gameObject.AddComponent<TitleButton>();
        press.button = button;
        canvas.gameObject.AddComponent<TitleTutorial>().playButton = press;

        var tagline = UIFactory.CreateText("Tagline", root, "Match gems. Guard the fence.", 30f, new Vector2(900, 50), Color.FromHex("#fff8e6"));
        tagline.rectTransform.anchoredPosition = new Vector2(0, 46);
        tagline.bold = true;
        tagline.outlineColor = Color.FromHex("#5e2740");
        tagline.outlineWidth = 3f;

        var fps = UIFactory.CreateText("Fps", root, "", 20f, new Vector2(200, 32), Color.FromHex("#fff8e6"));
        var fr = fps.rectTransform;
        fr.anchorMin = fr.anchorMax = new Vector2(1, 1);
        fr.pivot = new Vector2(1, 1);
        fr.anchoredPosition = new Vector2(-16, -12);
        fps.alignment = TextAnchor.UpperRight;
        fps.outlineColor = Color.FromHex("#3b0f2e");
        fps.outlineWidth = 2f;
        fps.gameObject.AddComponent<FrameRateText>();

        SoundManager.PlayMusic("bg_main");
    }

    /// <summary>An image of the named art; without the art it stays switched off instead of showing a bare rectangle.</summary>
    private static Image Art(string name, Transform parent, string sprite, Vector2? size = null)
    {
        var image = UIFactory.CreateImage(name, parent, sprite, size);
        if (image.sprite is null) image.enabled = false;
        return image;
    }
}

/// <summary>Breathes the logo gently.</summary>
public sealed class TitleLogo : MonoBehaviour
{
    protected override void Start()
    {
        transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        transform.ScaleTo(1f, 0.6f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (this.Exists()) transform.ScaleTo(1.03f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });
    }
}

/// <summary>One gem of the row: bobs up and down, rocks a little, each a beat after the one before.</summary>
public sealed class TitleGem : MonoBehaviour
{
    public int index;

    protected override void Start()
    {
        var rt = rectTransform!;
        var home = rt.anchoredPosition;
        rt.localScale = Vector3.Zero;
        float delay = 0.15f + index * 0.09f;
        rt.ScaleTo(1f, 0.45f).SetEase(Ease.OutBack).SetDelay(delay);
        rt.AnchorPosTo(home + new Vector2(0, 16), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay + index * 0.05f);
        rt.localRotation = -6f;
        rt.RotateTo(6f, 1.3f + index * 0.07f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A happy hop, when the play button is pressed.</summary>
    public void Hop()
    {
        if (!this.Exists()) return;
        transform.PunchScale(new Vector3(0.35f, 0.35f, 0), 0.5f, 6, 0.6f).SetDelay(index * 0.05f);
    }
}

/// <summary>The play button's feel: it grows under the pointer, sinks when pressed and plays its sound.</summary>
public sealed class TitleButton : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public Button? button;
    private Tween? m_Tween;
    private bool m_Inside;

    protected override void Start()
    {
        button?.onClick.AddListener(OnClick);
    }

    private void ScaleTo(float s, float time, Ease ease)
    {
        m_Tween?.Kill();
        m_Tween = transform.ScaleTo(s, time).SetEase(ease);
    }

    public void OnPointerEnter(PointerEventData eventData) { m_Inside = true; ScaleTo(1.1f, 0.15f, Ease.OutBack); }
    public void OnPointerExit(PointerEventData eventData) { m_Inside = false; ScaleTo(1f, 0.15f, Ease.OutQuad); }
    public void OnPointerDown(PointerEventData eventData) => ScaleTo(0.92f, 0.08f, Ease.OutQuad);
    public void OnPointerUp(PointerEventData eventData) => ScaleTo(m_Inside ? 1.1f : 1f, 0.2f, Ease.OutBack);

    private void OnClick()
    {
        SoundManager.PlaySound("effect_button1");
        var root = transform.parent;
        if (root is not null)
            foreach (var gem in root.gameObject.GetComponentsInChildren<TitleGem>()) gem.Hop();
        Play();
    }

    /// <summary>Opens the battle once the hop has shown; a second press while waiting does nothing.</summary>
    public void Play()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        Invoke(() => SceneManager.LoadScene(BattleScene.SceneName), LeaveDelay);
    }

    public const float LeaveDelay = 0.35f;
    private bool m_Leaving;
}

/// <summary>Asks for the first tutorial step, its finger on the play button, when the title starts.</summary>
public sealed class TitleTutorial : MonoBehaviour
{
    public const int Step = 0;
    public TitleButton? playButton;

    protected override void Start()
    {
        var steps = GameData.instance.Exists() ? GameData.instance!.tutorials : null;
        if (steps is null || !playButton.Exists()) return;
        steps.GetTutorial(Step).Show(playButton!.Play, playButton!.transform.position, null, 0);
    }
}

/// <summary>Shows the frame rate, averaged over half a second of real time.</summary>
public sealed class FrameRateText : MonoBehaviour
{
    private Text? m_Text;
    private float m_Elapsed;
    private int m_Frames;

    protected override void Awake() => m_Text = GetComponent<Text>();

    protected override void Update()
    {
        m_Elapsed += Time.unscaledDeltaTime;
        m_Frames++;
        if (m_Elapsed < 0.5f) return;
        if (m_Text is not null) m_Text.text = $"{m_Frames / m_Elapsed:0} FPS";
        m_Elapsed = 0f;
        m_Frames = 0;
    }
}
