using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>Watches four enemies; once all are gone (an empty reference counts as gone), releases the success pickup.</summary>
public sealed class lvl10EnemiesDeath : Component
{
    public SceneObject? enemy1;
    public SceneObject? enemy2;
    public SceneObject? enemy3;
    public SceneObject? enemy4;
    public UsefulFunctions? myfunctions;
    public SceneObject? lvlSuccessPrtcl;
    public bool isAllDead;

    protected override void Update()
    {
        if (GameTime.FrameCount % 10 != 0 || isAllDead) return;
        if (enemy1.Exists() || enemy2.Exists() || enemy3.Exists() || enemy4.Exists()) return;
        lvlSuccessPrtcl?.SetActive(true);
        isAllDead = true;
    }
}
