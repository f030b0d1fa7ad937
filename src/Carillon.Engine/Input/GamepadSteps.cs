namespace Carillon.Engine.Input;

/// <summary>
/// Turns the left stick and the d-pad into steps, as arrow keys held down give them: one step when pushed, then,
/// while held, a first repeat after a pause and further ones at a steady rate. A stick inside its dead zone counts as
/// centred, so a worn stick that drifts takes no steps; the d-pad wins over the stick.
/// </summary>
public sealed class GamepadSteps
{
    /// <summary>Stick positions shorter than this count as centred.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>How far past the dead zone (0 to 1) the stick must lean, along its main direction, to step.</summary>
    public const float Push = 0.5f;

    /// <summary>Seconds from the first step to the first repeat.</summary>
    public const float FirstRepeat = 0.4f;

    /// <summary>Seconds between later repeats.</summary>
    public const float RepeatEvery = 0.12f;

    private float m_HeldFor;
    private float m_NextStepAt;

    /// <summary>The direction held now: x to the right, y up; (0, 0) when centred.</summary>
    public int HeldX { get; private set; }

    public int HeldY { get; private set; }

    /// <summary>The step taken this frame, or (0, 0).</summary>
    public int StepX { get; private set; }

    public int StepY { get; private set; }

    public bool Stepped => StepX != 0 || StepY != 0;

    /// <summary>A stick's position with its dead zone taken out: centred inside it, rescaled to reach 1 at the rim outside.</summary>
    public static Vec2 WithoutDeadZone(float x, float y)
    {
        float length = MathF.Sqrt(x * x + y * y);
        if (length <= DeadZone) return Vec2.Zero;
        float scaled = Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return new Vec2(x / length * scaled, y / length * scaled);
    }

    /// <summary>Works out the frame's step from the stick (y downwards, as reported) and the d-pad, after <paramref name="seconds"/>.</summary>
    public void Update(float stickX, float stickY, bool up, bool down, bool left, bool right, float seconds)
    {
        int dx = 0, dy = 0;
        if (up != down) dy = up ? 1 : -1;
        else if (left != right) dx = left ? -1 : 1;
        else
        {
            var stick = WithoutDeadZone(stickX, stickY);
            if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
            {
                if (MathF.Abs(stick.X) >= Push) dx = stick.X > 0f ? 1 : -1;
            }
            else if (MathF.Abs(stick.Y) >= Push) dy = stick.Y > 0f ? -1 : 1;
        }

        StepX = 0;
        StepY = 0;
        if (dx == 0 && dy == 0)
        {
            HeldX = 0;
            HeldY = 0;
            return;
        }
        if (dx != HeldX || dy != HeldY)
        {
            // A new direction steps at once and starts its own wait for repeats.
            HeldX = dx;
            HeldY = dy;
            m_HeldFor = 0f;
            m_NextStepAt = FirstRepeat;
            StepX = dx;
            StepY = dy;
            return;
        }
        m_HeldFor += Math.Max(0f, seconds);
        if (m_HeldFor + 1e-5f < m_NextStepAt) return;
        m_NextStepAt += RepeatEvery;
        StepX = dx;
        StepY = dy;
    }

    /// <summary>Forgets the held direction (the controller went away).</summary>
    public void Reset()
    {
        HeldX = HeldY = StepX = StepY = 0;
        m_HeldFor = 0f;
    }
}
