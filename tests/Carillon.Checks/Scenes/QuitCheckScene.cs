using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;

namespace Carillon.Checks.Scenes;

/// <summary>A plain window that records a clean quit in the store (used by the window tests of closing).</summary>
public static class QuitCheckScene
{
    public const string Name = "quit-check";

    public static void Load(World world) => world.LoadScene(Name, Build);

    private static void Build(World world)
    {
        var cameraNode = new SceneNode("Main Camera") { Position = new Vec3(0f, 0f, -20f) };
        var camera = cameraNode.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Background = new Rgba(0.9f, 0.93f, 0.97f);
        new SceneNode("Quit Check").AddComponent<QuitCheckRecorder>();
    }
}
