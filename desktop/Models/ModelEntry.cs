using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Models;

/// <summary>One named model of the catalogue and the code that builds it in model space.</summary>
public sealed record ModelEntry(string Name, ModelCategory Category, Action<ModelBuilder, ModelContext> Build);
