using R3;

namespace Gemguard.Game.Meta.Gifts;

/// <summary>The lobby's daily gift button: opens the daily gift and hides itself.</summary>
public class GiftLoginButton : MonoBehaviour
{
    public PopGiftLogin? popGiftLogin;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button.Exists()) Own(button!.OnClickAsObservable().Subscribe(_ => onClickShowGift()));
    }

    public void onClickShowGift()
    {
        if (popGiftLogin.Exists()) popGiftLogin!.OpenDialog();
        gameObject.SetActive(false);
    }
}
