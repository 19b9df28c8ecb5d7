namespace Gemguard.Game.Battle;

/// <summary>
/// The hooks the scripted lesson boards of the first battle hang on. The lessons fill them in;
/// until then a battle passes through them without stopping.
/// </summary>
public partial class GameManager
{
    public void InvokeTutorial3() { }
    public void InvokeTutorial4() { }
    public void InvokeTutorial5() { }
    public void InvokeTutorial6() { }
    public void InvokeTutorial7() { }
    public void ShowTutorial3() { }
}
