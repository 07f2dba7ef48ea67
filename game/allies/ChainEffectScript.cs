using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>The beams that hold captives; a destroyed lock under the same parent releases them.</summary>
public sealed class ChainEffectScript : Component;
