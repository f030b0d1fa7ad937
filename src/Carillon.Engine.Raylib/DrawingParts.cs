using Carillon.Engine.Raylib.Input;

namespace Carillon.Engine.Raylib;

/// <summary>The renderer and the window's input, made on a worker while the window opens.</summary>
internal sealed class DrawingParts(SceneRenderer renderer, RaylibInput input)
{
    public SceneRenderer Renderer { get; } = renderer;

    public RaylibInput Input { get; } = input;
}
