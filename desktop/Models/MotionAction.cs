namespace Zorvane.Desktop.Models;

/// <summary>
/// What a model can be doing besides walking (characters) or standing (props: doors open, machines
/// switch off or break); each eases in and out on its own.
/// </summary>
public enum MotionAction
{
    Carry,
    Aim,
    Reload,
    Throw,
    PutDown,
    Punch,
    Cast,
    CastSecond,
    Dance,
    Talk,
    Dead,
    Lie,
    Jump,
    Attack,
    Disappointed,
    Order,
    Hit,
    Open,
    Off,
    Destroyed,

    /// <summary>A captive, kneeling with its hands behind its head until freed.</summary>
    Held,
}
