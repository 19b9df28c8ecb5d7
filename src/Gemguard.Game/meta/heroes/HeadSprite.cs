namespace Gemguard.Game.Meta.Heroes;

/// <summary>A head picture and the name the catalog knows it by.</summary>
public sealed class HeadSprite
{
    public string name = "";
    public Sprite? sprite;

    public HeadSprite() { }
    public HeadSprite(string name, Sprite? sprite) { this.name = name; this.sprite = sprite; }
}
