using System.Numerics;

namespace Zorvane.Bench;

/// <summary>
/// One kind of odd input, fed frame by frame to a real scene while the player walks, turns and
/// fires: what the devices say this frame, and the frame time the host passes on. Every scenario
/// keeps the trigger held and the movement stick pushed (round in a slow circle, so the player
/// meets walls and cover), and mixes its odd values in.
/// </summary>
internal sealed record OddInputScenario(string Name, Func<int, OddInputRun, float> Feed, params string[] MustLog)
{
    public const float Frame = 1f / 60f;

    private static readonly float[] NotNumbers = [float.NaN, float.PositiveInfinity, float.NegativeInfinity];
    private static readonly float[] Huge = [1e30f, -1e30f, float.MaxValue, float.MinValue, 2147483647f];
    private static readonly float[] Tiny = [float.Epsilon, -float.Epsilon, -0f, 1e-38f];

    public static IReadOnlyList<OddInputScenario> All { get; } =
    [
        new("steady", (frame, run) => Walk(frame, run)),
        new("nan sticks", (frame, run) =>
        {
            Walk(frame, run);
            float odd = NotNumbers[frame % NotNumbers.Length];
            if (frame % 3 == 0) run.Move(new Vector2(odd, 1f));
            if (frame % 4 == 0) run.Look(new Vector2(1f, odd));
            run.Axes(odd);
            if (frame % 50 == 0) run.Touch(new Vector2(odd, odd));
            return Frame;
        }, "Axis 'Horizontal' was given", "Axis 'Mouse X' was given", "Touch 0 moved to", "stick was given"),
        new("huge sticks", (frame, run) =>
        {
            Walk(frame, run);
            float odd = Huge[frame % Huge.Length];
            if (frame % 2 == 0) run.Move(new Vector2(odd, -odd));
            if (frame % 3 == 0) run.Look(new Vector2(odd, odd));
            run.Axes(odd);
            if (frame % 50 == 0) run.Touch(new Vector2(odd, -odd));
            return Frame;
        }),
        new("tiny sticks", (frame, run) =>
        {
            Walk(frame, run);
            float odd = Tiny[frame % Tiny.Length];
            if (frame % 2 == 0) run.Move(new Vector2(odd, odd));
            run.Look(new Vector2(odd, -odd));
            run.Axes(odd);
            return Frame;
        }),
        new("frame hitches", (frame, run) =>
        {
            Walk(frame, run);
            // A two-second stall every 45 frames, frames of no time or next to none, and now and
            // then a frame time that is not a time at all.
            return (frame % 45) switch
            {
                0 => 2f,
                11 => 0f,
                33 => 1e-7f,
                22 when frame % 4 == 0 => float.NaN,
                22 when frame % 4 == 1 => -1f,
                22 when frame % 4 == 2 => float.PositiveInfinity,
                22 => 1e30f,
                _ => Frame,
            };
        }, "Frame took 2 s", "is not a usable number; such frames count as 0 s"),
        new("pause and back", (frame, run) =>
        {
            Walk(frame, run);
            // Escape pauses for two seconds and the pause panel's Resume plays on; then the time
            // scale flickers between 0 and 1, then runs at a quarter for a second.
            int phase = frame % 480;
            run.Key(Platform.Input.Key.Escape, phase == 1);
            if (phase == 120) Game.Flow.GameControllerScript.GC?.ResumeGame();
            if (phase >= 240) run.World.Time.TimeScale = phase < 360 ? (phase % 6 < 3 ? 0f : 1f) : phase < 420 ? 0.25f : 1f;
            return Frame;
        }),
        new("everything at once", (frame, run) =>
        {
            Walk(frame, run);
            var random = run.Random;
            float Odd() => random.Next(3) switch
            {
                0 => NotNumbers[random.Next(NotNumbers.Length)],
                1 => Huge[random.Next(Huge.Length)],
                _ => Tiny[random.Next(Tiny.Length)],
            };
            if (random.Next(3) == 0) run.Move(new Vector2(Odd(), Odd()));
            if (random.Next(3) == 0) run.Look(new Vector2(Odd(), Odd()));
            if (random.Next(2) == 0) run.Axes(Odd());
            if (random.Next(40) == 0) run.Touch(new Vector2(Odd(), Odd()));
            if (random.Next(90) == 0) run.World.Time.TimeScale = run.World.Time.TimeScale == 0f ? 1f : 0f;
            return random.Next(60) == 0 ? 2f : random.Next(200) == 0 ? float.NaN : Frame;
        }),
    ];

    /// <summary>The player's usual input: a slow circle on the movement stick, a camera sweep and the trigger held.</summary>
    private static float Walk(int frame, OddInputRun run)
    {
        float turn = frame * 0.004f;
        run.Move(new Vector2(MathF.Sin(turn), MathF.Cos(turn)));
        run.Look(new Vector2(frame % 240 < 120 ? 0.3f : -0.3f, 0f));
        run.Axes(0f);
        run.Fire(true);
        return Frame;
    }
}
