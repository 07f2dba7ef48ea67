namespace Zorvane.Desktop.Models;

/// <summary>
/// The memory a procedural pose needs between frames for one character: the clock, the stride phase,
/// when each action began and how far it has eased in.
/// </summary>
public sealed class CharacterMotion
{
    private static readonly int ActionCount = Enum.GetValues<MotionAction>().Length;

    private readonly float[] since = new float[ActionCount];
    private readonly float[] weight = new float[ActionCount];
    private MotionInputs previous;

    public CharacterMotion(float phaseOffset = 0f)
    {
        Clock = phaseOffset;
        Array.Fill(since, -1f);
    }

    public MotionInputs Inputs { get; private set; }

    /// <summary>Seconds this character has been drawn, offset so that a crowd does not move in step.</summary>
    public float Clock { get; private set; }

    /// <summary>Stride angle in radians; one full turn is two steps.</summary>
    public float StridePhase { get; private set; }

    /// <summary>How hard the character is moving, 0..1, smoothed.</summary>
    public float Speed { get; private set; }

    public void Update(in MotionInputs inputs, float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        dt = Math.Min(dt, 0.1f);
        Inputs = inputs;
        Clock += dt;

        float f = inputs.SafeForward, s = inputs.SafeStrafe;
        float target = Math.Min(MathF.Sqrt(f * f + s * s), 1f);
        Speed += (target - Speed) * Math.Min(dt * 10f, 1f);
        StridePhase = (StridePhase + dt * (2.2f + 2.8f * Speed) * MathF.PI * Speed) % (MathF.PI * 200f);

        for (int i = 0; i < ActionCount; i++)
        {
            var action = (MotionAction)i;
            bool on = inputs[action];
            if (on && !previous[action]) since[i] = 0f;
            else if (on || action == MotionAction.Hit) since[i] = since[i] < 0f ? -1f : since[i] + dt;
            else since[i] = -1f;

            float goal = action == MotionAction.Hit ? (since[i] is >= 0f and < 0.45f ? 1f : 0f) : (on ? 1f : 0f);
            float rate = EaseRate(action) * dt;
            weight[i] = goal > weight[i] ? Math.Min(goal, weight[i] + rate) : Math.Max(goal, weight[i] - rate);
        }
        previous = inputs;
    }

    /// <summary>Seconds since the action last began, or -1 while it is off.</summary>
    public float Since(MotionAction action) => since[(int)action];

    /// <summary>0 when the action is off, 1 when fully blended in.</summary>
    public float Weight(MotionAction action) => weight[(int)action];

    private static float EaseRate(MotionAction action) => action switch
    {
        MotionAction.Dead => 1.6f,
        MotionAction.Lie => 0.8f,
        MotionAction.Open => 1.3f,
        MotionAction.Off or MotionAction.Destroyed => 3f,
        MotionAction.Disappointed or MotionAction.Dance => 2.5f,
        MotionAction.PutDown => 4f,
        MotionAction.Hit => 9f,
        MotionAction.Punch or MotionAction.Jump => 10f,
        _ => 7f,
    };
}
