namespace Zorvane.Bench.Storage;

/// <summary>
/// The values a preferences file holds that any reader must keep. <paramref name="Complete"/> when they
/// are all the file holds (a good file): nothing then needs to be kept aside.
/// </summary>
public sealed record PreferenceExpectation(Dictionary<string, int> Ints, Dictionary<string, float> Floats, bool Complete);
