namespace Carillon.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One interface unit is <see cref="CanvasScaler.ConstantScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Laid out for a reference resolution and scaled to the screen by the width/height match.</summary>
    ScaleWithScreenSize,
}
