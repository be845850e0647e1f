using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>Builds the "InAppPurchase" scene.</summary>
public static class ShopScene
{
    public const string Name = "InAppPurchase";

    public static void Build() => DemoScene.Build();
}
