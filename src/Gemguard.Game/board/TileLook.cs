namespace Gemguard.Game.Board;

/// <summary>Gives a tile the light or the dark background of the board's checker pattern.</summary>
public sealed class TileLook : MonoBehaviour
{
    public Image? image;
    public Sprite? spriteA;
    public Sprite? spriteB;

    protected override void Start()
    {
        var tile = GetComponent<Tile>();
        if (tile is null || image is null) return;
        image.sprite = (tile.xIndex + tile.yIndex) % 2 == 0 ? spriteA : spriteB;
    }
}
