namespace Zorvane.Platform.Animation;

/// <summary>One named parameter of an animator controller and its starting value (bools and triggers as 0 or 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue = 0f)
{
    public static AnimatorParameter Bool(string name, bool defaultValue = false) => new(name, AnimatorParameterKind.Bool, defaultValue ? 1f : 0f);

    public static AnimatorParameter Int(string name, int defaultValue = 0) => new(name, AnimatorParameterKind.Int, defaultValue);

    public static AnimatorParameter Float(string name, float defaultValue = 0f) => new(name, AnimatorParameterKind.Float, defaultValue);

    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterKind.Trigger);
}
