/*
 * Takes the label's text in Start, blanks the label, then has Update append characters until the
 * whole text is back. Empty text or a missing label leaves Update idle.
 */
namespace Gemguard.Game.BattleUI;

/// <summary>Types its text out one character at a time.</summary>
public class TextAnimation : MonoBehaviour
{
    public float delayBetweenCharacters = 0.05f;
    public Text? textComponent;
    public Text? textmeshComponent;

    [NonSerializedField] public string fullText = "";
    [NonSerializedField] public string currentText = "";
    [NonSerializedField] public float timeElapsed;
    [NonSerializedField] public int characterIndex;

    private Text? Target => textComponent.Exists() ? textComponent : textmeshComponent.Exists() ? textmeshComponent : null;

    protected override void Start()
    {
        var target = Target;
        if (target is null) return;
        fullText = target.text;
        target.text = "";
    }

    protected override void Update()
    {
        var target = Target;
        if (target is null || currentText == fullText || characterIndex >= fullText.Length) return;
        timeElapsed += Time.deltaTime;
        // At most one character per frame, and the surplus time is dropped: with 0.02 s frames and
        // a 0.05 s delay, one appears every third frame, at 0.06 s.
        if (timeElapsed <= delayBetweenCharacters) return;
        timeElapsed = 0f;
        currentText += fullText[characterIndex];
        characterIndex++;
        target.text = currentText;
    }
}
