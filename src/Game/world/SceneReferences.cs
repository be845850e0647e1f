using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>Marks a scene whose pointer stays free (the desktop never captures the mouse).</summary>
public sealed class LockMouseC : Component
{
}

/// <summary>Holds the ball that a form change turns the hero into.</summary>
public sealed class ChangeBallScript : Component
{
    public SceneObject? mainBall;
}

/// <summary>Holds the camera spots a view switch can use.</summary>
public sealed class CamerAngels : Component
{
    public List<Transform?> cameraSwitchView = new();
}

/// <summary>Holds the level utility service for the fire button.</summary>
public sealed class EnableFireBtn : Component
{
    public UsefulFunctions? myfunctions;
}
