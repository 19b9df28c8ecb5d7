namespace Gemguard.Game.Meta;

/// <summary>One land's map picture: its middle-left and middle-right anchor points and its stage buttons in stage order.</summary>
public sealed class TiledMap : MonoBehaviour
{
    public Transform? anchorMiddleLeft, anchorMiddleRight;
    public List<UIMapButton> UIMapButtons = new();
}
