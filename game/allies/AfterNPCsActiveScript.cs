using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>Frees every captive at once; placed disabled on the object tagged "AfterNPCsFree" and enabled when the chain's lock is destroyed.</summary>
public sealed class AfterNPCsActiveScript : Component;
