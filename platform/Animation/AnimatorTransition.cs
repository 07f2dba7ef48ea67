namespace Zorvane.Platform.Animation;

/// <summary>
/// A jump from any state to <see cref="To"/>: when a trigger is set (the trigger is used up and the
/// state restarts), or while a bool is true (the state is left again when the bool goes false).
/// </summary>
public sealed record AnimatorTransition
{
    private AnimatorTransition(string to, string parameter, bool byTrigger)
    {
        To = to;
        Parameter = parameter;
        ByTrigger = byTrigger;
    }

    public string To { get; }

    public string Parameter { get; }

    public bool ByTrigger { get; }

    public static AnimatorTransition OnTrigger(string trigger, string to) => new(to, trigger, byTrigger: true);

    public static AnimatorTransition WhileBool(string boolName, string to) => new(to, boolName, byTrigger: false);
}
