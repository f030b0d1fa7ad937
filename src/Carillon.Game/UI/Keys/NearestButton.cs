using Carillon.Engine.UI;

namespace Carillon.Game.UI.Keys;

/// <summary>Where the stick or an arrow takes the ring: the button nearest in that direction.</summary>
public static class NearestButton
{
    /// <summary>The button of <paramref name="buttons"/> nearest <paramref name="from"/> toward (dx, dy): straight on counts more than aside.</summary>
    public static Button? Toward(List<Button> buttons, Button from, int dx, int dy)
    {
        var origin = from.RectTransform.ScreenRect.Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            var candidate = buttons[i];
            if (candidate == from) continue;
            var d = candidate.RectTransform.ScreenRect.Center - origin;
            float along = dx != 0 ? d.X * dx : d.Y * dy;
            float across = MathF.Abs(dx != 0 ? d.Y : d.X);
            if (along <= 1f) continue;
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }
}
