using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Input;

namespace Carillon.Game.Authoring;

/// <summary>The input manager, the player's hand on the board, and the full-screen element that hears the presses.</summary>
public static class InputNodes
{
    public const string InputManagerNode = "InputManager";
    public const string PlayerInputHandlerNode = "PlayerInputHandler";
    public const string InputHandlerNode = "InputHandler";
    public const string JoystickNode = "JoystickUI";

    /// <summary>
    /// The board's input element and the joystick picture under the scene's main canvas; nothing when the scene
    /// has no main canvas.
    /// </summary>
    public static void BuildUi(World world)
    {
        var canvasNode = world.Scene.Find(UiRootBuilder.MainCanvasNode);
        if (canvasNode is null) return;
        BuildInputElement(canvasNode);
        BuildJoystick(canvasNode);
    }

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

    /// <summary>
    /// The joystick picture over the whole canvas: the ring is placed by its centre from the bottom-left corner (the
    /// joystick's base is in screen pixels), the knob sits inside the ring. The ring shows only while pressed.
    /// </summary>
    public static JoystickUI BuildJoystick(SceneNode canvasNode)
    {
        RectTransform.Of(canvasNode);
        var node = new SceneNode(JoystickNode, canvasNode);
        var rect = RectTransform.Of(node);
        rect.SetAnchors(Vec2.Zero, Vec2.One);
        rect.SizeDelta = Vec2.Zero;

        var outlineNode = new SceneNode(JoystickUI.OutlineNode, node);
        var outlineRect = RectTransform.Of(outlineNode);
        outlineRect.SetAnchors(Vec2.Zero, Vec2.Zero);
        outlineRect.Pivot = new Vec2(0.5f, 0.5f);
        var outline = outlineNode.AddComponent<Image>();
        outline.Sprite = JoystickPictures.Outline;
        outline.Color = new Rgba(1f, 1f, 1f, 0.8f);
        outline.RaycastTarget = false;

        var handleNode = new SceneNode(JoystickUI.HandleNode, outlineNode);
        RectTransform.Of(handleNode).SetAnchors(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f));
        var handle = handleNode.AddComponent<Image>();
        handle.Sprite = JoystickPictures.Handle;
        handle.RaycastTarget = false;
        outlineNode.SetActive(false);

        var joystick = node.AddComponent<JoystickUI>();
        joystick.SetRefs();
        return joystick;
    }
}
