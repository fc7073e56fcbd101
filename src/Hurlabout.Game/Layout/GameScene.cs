using Hurlabout.Engine;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Platform.Animations;

namespace Hurlabout.Game.Layout;

/// <summary>Builds the one game scene: the world, the screens and the managers, in scene order.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static Scene Build(EngineContext context)
    {
        var scene = new Scene(Name, context);
        Animations.Install(scene);
        return scene;
    }
}
