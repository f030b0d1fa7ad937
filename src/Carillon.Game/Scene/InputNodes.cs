using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Input;

namespace Carillon.Game.Scene;

/// <summary>The input manager, the player's hand on the board, and the full-screen element that hears the presses.</summary>
public static class InputNodes
{
    public const string InputManagerNode = "InputManager";
    public const string PlayerInputHandlerNode = "PlayerInputHandler";
    public const string InputHandlerNode = "InputHandler";

    /// <summary>The input manager and the board's hand, side by side under the managers.</summary>
    public static InputManager BuildInputManager(SceneNode parent)
    {
        var manager = new SceneNode(InputManagerNode, parent).AddComponent<InputManager>();
        new SceneNode(PlayerInputHandlerNode, parent).AddComponent<PlayerInputHandler>();
        return manager;
    }

    /// <summary>
    /// The element covering the whole canvas, first among its children so that everything else on the canvas lies
    /// above it and takes its own presses. It is clear: it only listens.
    /// </summary>
    public static InputHandler BuildInputElement(SceneNode canvasNode)
    {
        // Presses reach interface elements through the pointer routing; the board hears what is left.
        canvasNode.World.Service<EventSystem>();
        RectTransform.Of(canvasNode);
        var node = new SceneNode(InputHandlerNode, canvasNode);
        node.SetAsFirstSibling();
        var rect = RectTransform.Of(node);
        rect.SetAnchors(Vec2.Zero, Vec2.One);
        rect.SizeDelta = Vec2.Zero;
        rect.AnchoredPosition = Vec2.Zero;
        var image = node.AddComponent<Image>();
        image.Color = new Rgba(1f, 1f, 1f, 0f);
        image.RaycastTarget = true;
        return node.AddComponent<InputHandler>();
    }
}
