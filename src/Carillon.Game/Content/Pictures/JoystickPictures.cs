using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Pictures;

/// <summary>The on-screen joystick's ring and knob, painted the first time they are asked for.</summary>
public static class JoystickPictures
{
    public const int Size = 256;

    private static readonly object s_Gate = new();
    private static Sprite? s_Outline;
    private static Sprite? s_Handle;

    /// <summary>A soft white ring with a faint fill, tinted by the image's colour.</summary>
    public static Sprite Outline
    {
        get
        {
            lock (s_Gate)
            {
                if (s_Outline is not null) return s_Outline;
                return s_Outline = new Sprite("JoystickOutline", PictureCache.Shared.Texture("joystick/Outline", "JoystickOutline", Size, static painter =>
                {
                    var centre = new Vec2(0.5f, 0.5f);
                    painter.Circle(centre, 0.47f, new Rgba(1f, 1f, 1f, 0.18f));
                    painter.Ring(centre, 0.455f, 0.05f, Rgba.White);
                }));
            }
        }
    }

    /// <summary>A round white knob with a light rim.</summary>
    public static Sprite Handle
    {
        get
        {
            lock (s_Gate)
            {
                if (s_Handle is not null) return s_Handle;
                return s_Handle = new Sprite("JoystickHandle", PictureCache.Shared.Texture("joystick/Handle", "JoystickHandle", Size, static painter =>
                {
                    var centre = new Vec2(0.5f, 0.5f);
                    painter.Circle(centre, 0.48f, new Rgba(0.86f, 0.88f, 0.95f, 1f));
                    painter.Circle(centre, 0.42f, Rgba.White);
                }));
            }
        }
    }
}
