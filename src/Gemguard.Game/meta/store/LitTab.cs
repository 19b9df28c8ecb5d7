namespace Gemguard.Game.Meta.Store;

/// <summary>Keeps the lit picture of a tab shown exactly while its page is.</summary>
public sealed class LitTab : MonoBehaviour
{
    public GameObject? other;
    protected override void OnEnable() { if (other.Exists()) other!.SetActive(true); }
    protected override void OnDisable() { if (other.Exists()) other!.SetActive(false); }
}
