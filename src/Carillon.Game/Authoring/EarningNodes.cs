/*
 * Builds the pool of earning labels and the labels themselves. BuildPool gives the handler
 * EarningTemplate, which carries BuildLabel as its factory, so a change to the label's look or
 * components belongs in BuildLabel.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Currency;

namespace Carillon.Game.Authoring;

/// <summary>The pool of world-space earning labels ("+25$"), with a few made in advance.</summary>
public static class EarningNodes
{
    public const string EarningPoolNode = "EarningDisplayHandler";
    public const string EarningNode = "EarningDisplay";

    public const int PreMadeLabels = 3;

    public static readonly Rgba TextColor = Rgba.FromBytes(255, 214, 74);
    public static readonly Rgba OutlineColor = Rgba.FromBytes(120, 70, 10);

    /// <summary>
    /// Static fields initialise from top to bottom, so the two colours BuildLabel reads are set
    /// before the template takes hold of it; keep them above.
    /// </summary>
    public static readonly Template<EarningDisplay> EarningTemplate = new(EarningNode, BuildLabel);

    /// <summary>The pool under <paramref name="parent"/> (the managers' pools node).</summary>
    public static EarningDisplayHandler BuildPool(SceneNode parent)
    {
        var pool = new SceneNode(EarningPoolNode, parent).AddComponent<EarningDisplayHandler>();
        pool.m_PreafabPoolable = EarningTemplate;
        pool.m_Amount = PreMadeLabels;
        // Takes no arguments, so the template and the amount must already be on the component.
        pool.setupPool();
        return pool;
    }

    /// <summary>A big round golden label, facing the screen.</summary>
    public static EarningDisplay BuildLabel(SceneNode? parent)
    {
        var node = new SceneNode(EarningNode, parent);
        var label = node.AddComponent<WorldLabel>();
        label.FontSize = 1.2f;
        label.Bold = true;
        label.Color = TextColor;
        label.OutlineColor = OutlineColor;
        label.OutlineWidth = 0.08f;
        var display = node.AddComponent<EarningDisplay>();
        // Binds references only after the WorldLabel has joined the same node; keep this order.
        display.setRefs();
        return display;
    }
}
