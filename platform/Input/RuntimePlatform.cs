namespace Zorvane.Platform.Input;

/// <summary>Which kind of build is running; a few rules (the Back key) depend on it.</summary>
public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
    Editor,
}
