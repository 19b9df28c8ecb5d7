using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;

namespace Gemguard.Game.BattleUI;

/// <summary>
/// Reveals the hero drawn from a chest, grants it (a new hero at level 1, one already owned a free
/// level on the one it has), says which, and closes itself after three seconds.
/// </summary>
public class PopChestOpen : PopBase
{
    public const float ShowTime = 3f;

    public Transform? skeletonRoot;
    /// <summary>How much larger than on the battlefield the hero poses here.</summary>
    public float pictureScale = 1f;
    public Text? txtName;
    /// <summary>Says what the chest did: a new hero, or a free level for one already owned.</summary>
    public Text? txtGrant;
    [NonSerializedField] public DataHeroes? dataHero;
    public GameObject?[] arrStars = Array.Empty<GameObject?>();
    /// <summary>The distance between the middles of two neighbouring stars; the row of the hero's stars is centred.</summary>
    public float starSpacing = 48f;

    public void Init(DataHeroes hero) => dataHero = hero;

    protected override void OnOpen()
    {
        if (dataHero is null) return;
        if (skeletonRoot.Exists()) HeroPicture.Create(dataHero, skeletonRoot!, pictureScale);
        LayOutStars(dataHero.star);
        if (txtName.Exists()) txtName!.text = dataHero.namae;
        var grant = State.HeroGrantRules.Grant(GamePlayerPrefs.HeroPrefs, dataHero.Key, dataHero.maxLv);
        if (grant.kind == State.HeroGrantKind.Unknown)
            Log.Error($"The chest drew {dataHero.Key}, which is not in the hero list.");
        if (txtGrant.Exists()) txtGrant!.text = grant.Line;
        SaveManager.SaveSoon();
        Invoke(CloseDialog, ShowTime);
    }

    /// <summary>Shows the first <paramref name="count"/> stars, side by side and centred under the hero.</summary>
    private void LayOutStars(int count)
    {
        count = Math.Clamp(count, 0, arrStars.Length);
        for (int i = 0; i < arrStars.Length; i++)
        {
            if (!arrStars[i].Exists()) continue;
            var star = arrStars[i]!;
            star.SetActive(i < count);
            if (i >= count || star.rectTransform is not { } rt) continue;
            rt.anchoredPosition = new Vector2((i - (count - 1) / 2f) * starSpacing, rt.anchoredPosition.Y);
        }
    }

    protected override void OnClose()
    {
        if (!skeletonRoot.Exists()) return;
        for (int i = skeletonRoot!.childCount - 1; i >= 0; i--) Destroy(skeletonRoot.GetChild(i).gameObject);
    }
}
